namespace Skirmish.Engine.Scene;

/// <summary>The watches whose transforms turned dirty since the list was last looked at, in the order they did.</summary>
internal sealed class TransformWatchList
{
    public readonly List<TransformWatch> Items = new();
}
