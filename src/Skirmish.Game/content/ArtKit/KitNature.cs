/*
 * Generates trees, bushes and rocks from a size and a small seed. KitPiece.Model calls a builder
 * for a new set of values and reuses the model afterwards, so the shapes must come out the same
 * for the same KitArgs; the variation therefore comes from a RandomStream started from the seed or
 * from Hash, which depends on nothing but its inputs. Trees, pines and rocks also carry a coarser
 * FarMesh that KitPiece.Dress installs as a level of detail, while bushes simply vanish at a
 * distance.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Timing;
using static Skirmish.Game.Content.ArtKit.KitParameter;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>Trees, bushes and rocks. A few seeds give a few shapes, so a forest is a handful of instanced meshes.</summary>
internal static class KitNature
{
    public static IEnumerable<KitPiece> Pieces()
    {
        yield return new KitPiece("Tree", "a broadleaf tree", Tree,
            Number("height", "metres", 7f, 3f, 16f), Number("seed", "shape variant", 0f, 0f, 7f), Colour("leaves", "foliage colour", Palette.Leaves));
        yield return new KitPiece("Pine", "a conifer", Pine,
            Number("height", "metres", 9f, 4f, 20f), Number("seed", "shape variant", 0f, 0f, 7f));
        yield return new KitPiece("Bush", "a low shrub", Bush,
            Number("size", "metres across", 1.6f, 0.5f, 4f), Number("seed", "shape variant", 0f, 0f, 7f));
        yield return new KitPiece("Rock", "a boulder, partly sunk into the ground", Rock,
            Number("size", "metres across", 2f, 0.5f, 12f), Number("seed", "shape variant", 0f, 0f, 7f), Colour("color", "stone colour", Palette.Rock));
    }

    static KitModel Tree(KitArgs a)
    {
        float h = a["height"];
        // The order in which Value is read decides the shape, so adding or moving a read changes
        // the existing variants.
        var random = new RandomStream(a.Int("seed") * 31 + 5);
        Color leaves = a.Color("leaves");
        var b = new MeshBuilder();
        float trunk = h * 0.45f;
        // Starts 0.3 m underground and ends 0.3 m above the trunk height, inside the lowest blob,
        // so no gap shows at either end.
        b.Cylinder(new Vector3(0f, -0.3f, 0f), h * 0.045f, h * 0.028f, trunk + 0.6f, 5, Palette.Bark);
        // Even seeds give two blobs, odd seeds three.
        int blobs = 2 + a.Int("seed") % 2;
        for (int i = 0; i < blobs; i++)
        {
            // Upper blobs are smaller: at height 7 the radii are 1.82, 1.54 and 1.26 before the
            // random factor.
            float r = h * (0.26f - i * 0.04f) * (0.85f + random.Value * 0.3f);
            var c = new Vector3((random.Value - 0.5f) * h * 0.15f, trunk + h * 0.12f + i * h * 0.17f, (random.Value - 0.5f) * h * 0.15f);
            // Declared inside the loop so that each blob's lambda captures its own value; the step
            // of 13 gives the blobs different lumps.
            int seed = i * 13 + a.Int("seed");
            b.Sphere(c, new Vector3(r, r * 0.85f, r), 0, i % 2 == 0 ? leaves : Palette.Vary(leaves, 0.12f), p => 0.85f + 0.3f * Hash(p, seed));
        }
        var far = new MeshBuilder();
        far.Cylinder(new Vector3(0f, -0.3f, 0f), h * 0.045f, h * 0.03f, trunk + 0.6f, 3, Palette.Bark);
        float crown = h * 0.3f;
        far.Sphere(new Vector3(0f, trunk + h * 0.2f, 0f), new Vector3(crown, crown * 1.05f, crown), 0, leaves);
        // Only the trunk is solid, at twice its bottom radius; the crown stops nothing.
        return new KitModel(b.ToMesh($"Tree {a.Key()}")) { FarMesh = far.ToMesh($"Tree far {a.Key()}"), Vegetation = VegetationKind.Tree }
            .Solid(new Vector3(0f, trunk * 0.5f, 0f), new Vector3(h * 0.09f, trunk, h * 0.09f));
    }

    static KitModel Pine(KitArgs a)
    {
        float h = a["height"];
        var random = new RandomStream(a.Int("seed") * 37 + 11);
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, -0.3f, 0f), h * 0.035f, h * 0.02f, h * 0.3f + 0.3f, 5, Palette.Bark);
        int tiers = 3;
        for (int i = 0; i < tiers; i++)
        {
            // Each cone starts below the tip of the one beneath, which hides the joins. At height
            // 9 they span 1.62 to 5.40, 3.60 to 6.84 and 5.58 to 8.28.
            float r = h * (0.24f - i * 0.055f) * (0.9f + random.Value * 0.2f);
            float y = h * (0.18f + i * 0.22f);
            b.Cone(new Vector3(0f, y, 0f), r, h * (0.42f - i * 0.06f), 7, i % 2 == 0 ? Palette.Pine : Palette.PineDark);
        }
        var far = new MeshBuilder();
        far.Cone(new Vector3(0f, h * 0.12f, 0f), h * 0.24f, h * 0.88f, 5, Palette.Pine);
        return new KitModel(b.ToMesh($"Pine {a.Key()}")) { FarMesh = far.ToMesh($"Pine far {a.Key()}"), Vegetation = VegetationKind.Tree }.Solid(new Vector3(0f, h * 0.2f, 0f), new Vector3(h * 0.07f, h * 0.4f, h * 0.07f));
    }

    static KitModel Bush(KitArgs a)
    {
        float s = a["size"];
        int seed = a.Int("seed");
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0f, s * 0.25f, 0f), new Vector3(s * 0.5f, s * 0.38f, s * 0.5f), 0, Palette.LeavesLight, p => 0.8f + 0.35f * Hash(p, seed));
        b.Sphere(new Vector3(s * 0.3f, s * 0.18f, s * 0.15f), new Vector3(s * 0.32f, s * 0.28f, s * 0.32f), 0, Palette.Leaves, p => 0.8f + 0.3f * Hash(p, seed + 3));
        // Has no Solid, so soldiers and bullets pass through.
        return new KitModel(b.ToMesh($"Bush {a.Key()}")) { MaxDistance = 160f, Vegetation = VegetationKind.Foliage };
    }

    static KitModel Rock(KitArgs a)
    {
        float s = a["size"];
        int seed = a.Int("seed");
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0f, s * 0.12f, 0f), new Vector3(s * 0.5f, s * 0.36f, s * 0.42f), 1, a.Color("color"), p => 0.78f + 0.4f * Hash(p, seed));
        var far = new MeshBuilder();
        // Same centre, radii and seed as the near mesh, so a point found on both spheres gets the
        // same factor and the outline changes little at the switch.
        far.Sphere(new Vector3(0f, s * 0.12f, 0f), new Vector3(s * 0.5f, s * 0.36f, s * 0.42f), 0, a.Color("color"), p => 0.78f + 0.4f * Hash(p, seed));
        // The boulder's own surface is solid: a box inside it let the player's face into the stone.
        Mesh near = b.ToMesh($"Rock {a.Key()}");
        // Stones under 2 m disappear at 200 m; from 2 m up, 0 means no limit.
        return new KitModel(near) { FarMesh = far.ToMesh($"Rock far {a.Key()}"), FarDistance = 60f, MaxDistance = s < 2f ? 200f : 0f }.Solid(near);
    }

    /// <summary>A stable pseudo-random value in [0, 1) for a point on the unit sphere, so shared vertices of a blob move together.</summary>
    internal static float Hash(Vector3 p, int seed)
    {
        // Rounding to thousandths absorbs float noise, so copies of one vertex hash alike.
        int x = (int)MathF.Round(p.X * 1000f), y = (int)MathF.Round(p.Y * 1000f), z = (int)MathF.Round(p.Z * 1000f);
        // The products may overflow and the cast keeps the low 32 bits; this relies on unchecked
        // arithmetic.
        uint h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ seed * 2654435761u);
        // Folds high bits down, since only the low 24 are used in the result.
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // 24 bits fit a float exactly, so the largest result stays below 1.
        return (h & 0xFFFFFF) / 16777216f;
    }
}
