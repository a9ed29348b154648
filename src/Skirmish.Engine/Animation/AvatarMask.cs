namespace Skirmish.Engine.Animation;

/// <summary>The bones a layer may move, by object name; bones outside it keep the layers below.</summary>
public sealed class AvatarMask
{
    readonly HashSet<string> bones;

    public AvatarMask(params string[] boneNames) => bones = new HashSet<string>(boneNames, StringComparer.Ordinal);

    public bool Includes(string boneName) => bones.Contains(boneName);
}
