namespace Skirmish.Engine.Physics;

/// <summary>
/// The physics layers of the game (an object's <c>Layer</c>, 0–31) and their names, in one place.
/// Masks are ints with one bit per layer.
/// </summary>
public static class Layers
{
    /// <summary>Static level geometry and everything not given a layer.</summary>
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>Hit zones of soldiers on foot.</summary>
    public const int HitboxOnFoot = 8;
    /// <summary>The movement capsules of soldiers.</summary>
    public const int Actor = 9;
    /// <summary>Parts of ragdolls.</summary>
    public const int Ragdoll = 10;
    /// <summary>Seats of vehicles that soldiers enter.</summary>
    public const int VehicleSeat = 11;
    /// <summary>Vehicle bodies.</summary>
    public const int Vehicle = 12;
    /// <summary>Loose gear lying about, such as thrown support packs.</summary>
    public const int Gear = 13;
    /// <summary>Hit zones of soldiers seated in vehicles.</summary>
    public const int HitboxSeated = 16;

    public const int AllMask = ~0;

    static readonly string[] names = BuildNames();

    /// <summary>The mask holding exactly the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            CheckLayer(layer);
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    /// <summary>The layer's name, or "Layer N" for an unnamed one.</summary>
    public static string NameOf(int layer)
    {
        CheckLayer(layer);
        return names[layer];
    }

    /// <summary>The layer of a name given by <see cref="NameOf"/>, or -1.</summary>
    public static int FromName(string name) => Array.IndexOf(names, name);

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0–31");
    }

    static string[] BuildNames()
    {
        var result = new string[32];
        for (int i = 0; i < 32; i++) result[i] = $"Layer {i}";
        result[Default] = "Default";
        result[TransparentFX] = "TransparentFX";
        result[IgnoreRaycast] = "Ignore Raycast";
        result[Water] = "Water";
        result[UI] = "UI";
        result[HitboxOnFoot] = "HitboxOnFoot";
        result[Actor] = "Actor";
        result[Ragdoll] = "Ragdoll";
        result[VehicleSeat] = "VehicleSeat";
        result[Vehicle] = "Vehicle";
        result[Gear] = "Gear";
        result[HitboxSeated] = "HitboxSeated";
        return result;
    }
}
