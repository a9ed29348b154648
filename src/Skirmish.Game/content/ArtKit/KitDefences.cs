/*
 * Builds the drawn meshes and collision boxes of the kit's defensive structures. Pieces pairs a
 * builder method with its tunable values; KitPiece.Model calls that builder when it meets a new
 * args.Key() and keeps the result, so a builder's output must depend on its KitArgs alone. The
 * builders share no state: they fill a fresh MeshBuilder in the piece's own space, with the ground
 * at y = 0, wrap the mesh in a KitModel and add simpler boxes through Solid. Drawn shape and
 * collision are set separately, so a change of size usually needs both edited.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Timing;
using static Skirmish.Game.Content.ArtKit.KitParameter;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>Cover and fortifications: stone walls (with a gap to pass), fences, sandbags, bunkers, tank traps, watchtowers.</summary>
internal static class KitDefences
{
    /// <summary>
    /// Runs lazily and makes new KitPiece objects on each enumeration. A piece holds its own model
    /// cache, so enumerating twice would build the meshes twice.
    /// </summary>
    public static IEnumerable<KitPiece> Pieces()
    {
        yield return new KitPiece("Wall", "a dry-stone wall along z, optionally with a gap in the middle", Wall,
            Number("length", "metres", 8f, 1f, 60f), Number("height", "metres; 1.2 is crouching cover", 1.2f, 0.4f, 4f),
            Number("gap", "metres of opening in the middle", 0f, 0f, 20f), Colour("color", "stone colour", Palette.Stone));
        yield return new KitPiece("Fence", "a wooden post-and-rail fence along z", Fence,
            Number("length", "metres", 10f, 2f, 80f));
        yield return new KitPiece("Sandbags", "a chest-high sandbag wall along x, curved toward −z", Sandbags,
            Number("length", "metres", 4f, 1f, 12f), Number("rows", "bags high", 3f, 1f, 5f), Number("curve", "metres the ends bend back", 0.6f, 0f, 3f));
        yield return new KitPiece("Bunker", "a concrete bunker with a firing slit toward −z", Bunker);
        yield return new KitPiece("TankTrap", "a steel hedgehog that stops vehicles", TankTrap);
        yield return new KitPiece("Watchtower", "a wooden lookout on four legs", Watchtower,
            Number("height", "metres to the platform", 6f, 3f, 12f));
    }

    static KitModel Wall(KitArgs a)
    {
        // The gap is cut to length - 1, which leaves at least half a metre of wall on either side:
        // length 8 with gap 20 gives a gap of 7. A wall of length 1 gets gap 0 and is built
        // unbroken.
        float length = a["length"], height = a["height"], gap = MathF.Min(a["gap"], length - 1f);
        Color stone = a.Color("color");
        var b = new MeshBuilder();
        // KitModel needs the finished mesh, so Segment gathers its boxes here and they are handed
        // to Solid at the end.
        var solids = new List<(Vector3, Vector3)>();
        void Segment(float z0, float z1)
        {
            float len = z1 - z0;
            if (len <= 0.05f) return;
            // Reaches 0.6 m below ground so that uneven terrain shows no gap: height 1.2 gives
            // centre 0.3 and size 1.8, from -0.6 to 1.2.
            var center = new Vector3(0f, height * 0.5f - 0.3f, (z0 + z1) * 0.5f);
            var size = new Vector3(0.7f, height + 0.6f, len);
            b.Box(center, size, stone);
            // The coping stones rise 0.07 m above the wall and overhang it slightly; they are
            // drawn only and stay out of the solids.
            b.Box(new Vector3(0f, height, (z0 + z1) * 0.5f), new Vector3(0.85f, 0.14f, len + 0.1f), Palette.Vary(stone, -0.12f));
            solids.Add((center, size));
        }
        if (gap > 0f)
        {
            Segment(-length / 2f, -gap / 2f);
            Segment(gap / 2f, length / 2f);
        }
        else Segment(-length / 2f, length / 2f);
        var result = new KitModel(b.ToMesh($"Wall {a.Key()}"));
        foreach ((Vector3 c, Vector3 s) in solids) result.Solid(c, s);
        return result;
    }

    static KitModel Fence(KitArgs a)
    {
        float length = a["length"];
        // Aims at a post every 2.5 m, both ends included: length 10 gives 5 posts. The minimum of
        // 2 also keeps the division by posts - 1 below from being by zero.
        int posts = System.Math.Max(2, (int)MathF.Round(length / 2.5f) + 1);
        var b = new MeshBuilder();
        for (int i = 0; i < posts; i++)
        {
            float z = -length / 2f + length * i / (posts - 1);
            b.Box(new Vector3(0f, 0.5f, z), new Vector3(0.14f, 1.3f, 0.14f), Palette.WoodDark);
        }
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.06f, 0.12f, length), Palette.Wood);
        b.Box(new Vector3(0f, 0.95f, 0f), new Vector3(0.06f, 0.12f, length), Palette.Wood);
        // One slab from the ground to 1.1 m is solid, so the openings between the rails block as
        // well.
        return new KitModel(b.ToMesh($"Fence {a.Key()}")) { MaxDistance = 220f }.Solid(new Vector3(0f, 0.55f, 0f), new Vector3(0.15f, 1.1f, length));
    }

    static KitModel Sandbags(KitArgs a)
    {
        float length = a["length"], curve = a["curve"];
        int rows = a.Int("rows");
        var b = new MeshBuilder();
        const float bag = 0.75f, bagHeight = 0.3f;
        // Rounds to whole bags, at least one: length 4 gives 5 bags, which spacing then spreads to
        // fill the length exactly.
        int perRow = System.Math.Max(1, (int)MathF.Round(length / bag));
        for (int r = 0; r < rows; r++)
        {
            // Odd rows shift by half a bag, as in brickwork, and hold one bag fewer so that they
            // don't stick out at the far end.
            float offset = r % 2 == 0 ? 0f : bag * 0.5f;
            int count = r % 2 == 0 ? perRow : perRow - 1;
            for (int i = 0; i < count; i++)
            {
                float spacing = perRow > 1 ? (length - bag) / (perRow - 1) : 0f;
                float x = -length / 2f + bag * 0.5f + offset + i * spacing;
                // t is the position along the wall from the middle, within -1 to 1, and the square
                // bends both ends toward -z. With length 4 and curve 0.6 the first bag has x =
                // -1.625, t = -0.8125 and z of about -0.4.
                float t = x / MathF.Max(length / 2f, 0.001f);
                float z = -curve * t * t;
                // Turns the bag along the curve's tangent: the angle comes from the slope of z
                // over x, about -26 degrees for that first bag.
                float yaw = MathF.Atan(2f * curve * t / MathF.Max(length / 2f, 0.001f));
                b.Push(new Vector3(x, bagHeight * (r + 0.5f), z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
                b.Box(Vector3.Zero, new Vector3(bag * 0.96f, bagHeight, 0.45f), (r + i) % 3 == 0 ? Palette.SandbagDark : Palette.Sandbag);
                b.Pop();
            }
        }
        float h = rows * bagHeight;
        // A single unrotated box stands for the curved wall, so the hollow behind its middle is
        // solid too. With curve 0.6 it runs from z = 0.25 to -0.73.
        return new KitModel(b.ToMesh($"Sandbags {a.Key()}")) { MaxDistance = 220f }.Solid(new Vector3(0f, h * 0.5f, -curve * 0.4f), new Vector3(length, h, 0.5f + curve * 0.8f));
    }

    static KitModel Bunker(KitArgs a)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.6f, 0f), new Vector3(6f, 2.4f, 5f), Palette.Concrete);
        // The slit is a dark panel standing 7 cm proud of the front face, not an opening; the
        // collision box behind it is closed.
        b.Box(new Vector3(0f, 1.45f, -2.52f), new Vector3(3.6f, 0.35f, 0.1f), new Color(0.1f, 0.1f, 0.12f));
        b.Box(new Vector3(0f, 1.95f, -0.2f), new Vector3(7f, 0.5f, 6.2f), Palette.ConcreteDark);
        b.Box(new Vector3(0f, 0.95f, 2.52f), new Vector3(1.2f, 1.9f, 0.1f), Palette.Door);
        foreach (float side in new[] { -1f, 1f })
        {
            // The sign of side mirrors both position and turn, so the outer end of either sandbag
            // pile swings forward toward -z.
            b.Push(new Vector3(side * 3.8f, 0f, -2.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.5f));
            for (int r = 0; r < 3; r++)
                for (int i = 0; i < 3; i++)
                    b.Box(new Vector3(-0.75f + i * 0.75f + (r % 2) * 0.3f, 0.15f + r * 0.3f, 0f), new Vector3(0.72f, 0.3f, 0.45f), (r + i) % 2 == 0 ? Palette.Sandbag : Palette.SandbagDark);
            b.Pop();
        }
        // The main box takes the roof's footprint, so the space under the overhang is solid. Solid
        // accepts no rotation, so the angled sandbags get straight boxes 0.9 m high.
        return new KitModel(b.ToMesh("Bunker"))
            .Solid(new Vector3(0f, 0.9f, -0.2f), new Vector3(7f, 2.6f, 6.2f))
            .Solid(new Vector3(-3.8f, 0.45f, -2.2f), new Vector3(2.2f, 0.9f, 0.6f))
            .Solid(new Vector3(3.8f, 0.45f, -2.2f), new Vector3(2.2f, 0.9f, 0.6f));
    }

    static KitModel TankTrap(KitArgs a)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // The right-hand factor acts first: the upright beam is tilted by about 54 degrees,
            // then spun by 0, 60 or 120 degrees. Swapped, the spin would turn the beam about its
            // own axis and the three would lean the same way.
            Quaternion r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.95f);
            b.Push(new Vector3(0f, 0.75f, 0f), r);
            b.Box(Vector3.Zero, new Vector3(0.22f, 2.1f, 0.22f), Palette.Metal);
            b.Pop();
        }
        return new KitModel(b.ToMesh("TankTrap")) { MaxDistance = 200f }.Solid(new Vector3(0f, 0.7f, 0f), new Vector3(1.6f, 1.4f, 1.6f));
    }

    static KitModel Watchtower(KitArgs a)
    {
        float h = a["height"];
        var b = new MeshBuilder();
        // The legs start 0.6 m below ground, like the wall, and end at the platform's centre
        // height.
        foreach ((float x, float z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            b.Box(new Vector3(x, h * 0.5f - 0.3f, z), new Vector3(0.22f, h + 0.6f, 0.22f), Palette.WoodDark);
        b.Box(new Vector3(0f, h * 0.45f, -1.3f), new Vector3(2.6f, 0.12f, 0.1f), Palette.Wood);
        b.Box(new Vector3(0f, h * 0.45f, 1.3f), new Vector3(2.6f, 0.12f, 0.1f), Palette.Wood);
        b.Box(new Vector3(0f, h, 0f), new Vector3(3.4f, 0.2f, 3.4f), Palette.Wood);
        b.Box(new Vector3(0f, h + 0.55f, -1.65f), new Vector3(3.4f, 0.9f, 0.1f), Palette.WoodLight);
        b.Box(new Vector3(0f, h + 0.55f, 1.65f), new Vector3(3.4f, 0.9f, 0.1f), Palette.WoodLight);
        b.Box(new Vector3(-1.65f, h + 0.55f, 0f), new Vector3(0.1f, 0.9f, 3.4f), Palette.WoodLight);
        b.Box(new Vector3(1.65f, h + 0.55f, 0f), new Vector3(0.1f, 0.9f, 3.4f), Palette.WoodLight);
        // The roof posts run from the platform's top at h + 0.1 to h + 2.5, where the cone's base
        // sits; move these together.
        foreach ((float x, float z) in new[] { (-1.55f, -1.55f), (1.55f, -1.55f), (-1.55f, 1.55f), (1.55f, 1.55f) })
            b.Box(new Vector3(x, h + 1.3f, z), new Vector3(0.12f, 2.4f, 0.12f), Palette.WoodDark);
        b.Cone(new Vector3(0f, h + 2.5f, 0f), 2.7f, 1.4f, 4, Palette.RoofBrown);
        var model = new KitModel(b.ToMesh($"Watchtower {a.Key()}"));
        // The platform and the block between the legs are solid, so nobody walks underneath. The
        // parapet, posts and roof are drawn only.
        model.Solid(new Vector3(0f, h, 0f), new Vector3(3.4f, 0.3f, 3.4f));
        model.Solid(new Vector3(0f, h * 0.5f, 0f), new Vector3(2.8f, h, 2.8f));
        model.Lamps.Add(new Vector3(0f, h + 2f, 0f));
        return model;
    }
}
