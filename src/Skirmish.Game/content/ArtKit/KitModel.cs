using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>
/// What an art-kit piece is made of, in the piece's own space: one mesh in the kit's colours,
/// solid boxes for its colliders, lamp positions for night, and an optional flag that takes a
/// team colour of its own.
/// </summary>
public sealed class KitModel
{
    public KitModel(Mesh mesh) => Mesh = mesh;

    public Mesh Mesh { get; }
    /// <summary>Boxes (centre, size) that stop bullets and soldiers.</summary>
    public List<(Vector3 center, Vector3 size)> Solids { get; } = new();
    /// <summary>A closed, outward-facing mesh the piece is solid within, for round shapes a box fits badly.</summary>
    public Mesh? SolidMesh { get; private set; }
    /// <summary>Where a lamp glows at night.</summary>
    public List<Vector3> Lamps { get; } = new();
    /// <summary>Where smoke rises (a chimney in use).</summary>
    public List<Vector3> Smoke { get; } = new();
    public Mesh? FlagMesh { get; set; }
    /// <summary>Parts that shine by themselves (lamp heads): drawn unlit, so they glow at night.</summary>
    public Mesh? GlowMesh { get; set; }
    /// <summary>Parts that shine only at night (lit windows), shown with the level's "Night" lights.</summary>
    public Mesh? NightGlowMesh { get; set; }
    /// <summary>A coarser mesh shown from <see cref="FarDistance"/> metres on (trees, rocks).</summary>
    public Mesh? FarMesh { get; set; }
    public float FarDistance { get; set; } = 110f;
    /// <summary>Small props are not drawn beyond this many metres; 0 draws them at any distance.</summary>
    public float MaxDistance { get; set; }
    public Vector3 FlagPosition { get; set; }
    /// <summary>Whether the vegetation options thin or hide the piece.</summary>
    public VegetationKind Vegetation { get; set; }

    /// <summary>Radius of the ground the piece stands on, for keeping scattered scenery off it.</summary>
    public float FootprintRadius
    {
        get
        {
            Bounds b = Mesh.Bounds;
            return new Vector2(MathF.Max(MathF.Abs(b.Min.X), MathF.Abs(b.Max.X)), MathF.Max(MathF.Abs(b.Min.Z), MathF.Abs(b.Max.Z))).Length();
        }
    }

    public KitModel Solid(Vector3 center, Vector3 size)
    {
        Solids.Add((center, size));
        return this;
    }

    public KitModel Solid(Mesh hull)
    {
        SolidMesh = hull;
        return this;
    }
}
