namespace Skirmish.Engine.Animation;

/// <summary>
/// Maps humanoid bone roles to the names of the child objects that carry them; a template gives
/// one to its animator so game code can ask for the hips or the right hand by role.
/// </summary>
public sealed class Avatar
{
    readonly string?[] boneNames = new string?[Enum.GetValues<HumanBone>().Length];

    public Avatar(string name) => Name = name;

    public string Name { get; }

    /// <summary>True once any bone is mapped.</summary>
    public bool IsHuman { get; private set; }

    public Avatar Map(HumanBone bone, string objectName)
    {
        boneNames[(int)bone] = objectName;
        IsHuman = true;
        return this;
    }

    /// <summary>The object name mapped to a bone, or null when the avatar has none for it.</summary>
    public string? BoneName(HumanBone bone) => boneNames[(int)bone];
}
