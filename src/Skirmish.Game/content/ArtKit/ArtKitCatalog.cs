using Skirmish.Engine.Scene;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>Every art-kit piece by name, also registered as an object template of that name.</summary>
public static class ArtKitCatalog
{
    static readonly Dictionary<string, KitPiece> pieces = KitBuildings.Pieces()
        .Concat(KitDefences.Pieces()).Concat(KitNature.Pieces()).Concat(KitProps.Pieces())
        .ToDictionary(p => p.Name, StringComparer.Ordinal);

    public static IReadOnlyCollection<KitPiece> All => pieces.Values;

    public static bool TryGet(string name, out KitPiece piece) => pieces.TryGetValue(name, out piece!);

    public static void RegisterTemplates()
    {
        foreach (KitPiece piece in pieces.Values) Templates.Register(piece.Template);
    }
}
