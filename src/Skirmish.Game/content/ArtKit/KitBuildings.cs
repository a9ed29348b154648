/*
 * Builds the meshes, collision boxes and light points for four procedural building pieces. Pieces
 * hands out one KitPiece per building, pairing its parameters with the method that builds it, and
 * ArtKitCatalog gathers these by name. Each builder reads its values from KitArgs, adds coloured
 * shapes to a MeshBuilder, then wraps the mesh in a KitModel and adds simplified solids and lamps.
 * Positions are in metres around the piece's origin, with y up, the front at −z and foundations
 * reaching below zero. Shape may depend only on the arguments, because pieces with an equal
 * KitArgs key share one mesh.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Timing;
using static Skirmish.Game.Content.ArtKit.KitParameter;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>Houses, barns, ruins and lighthouses.</summary>
internal static class KitBuildings
{
    /// <summary>
    /// Height of one storey; wall height, window rows and roof position in House follow from it.
    /// </summary>
    const float FLOOR = 3f;
    /// <summary>
    /// Height of the house's ground floor above the origin. With two floors the walls run from 0.4
    /// to 6.4.
    /// </summary>
    const float PLINTH = 0.4f;

    /// <summary>
    /// The names given here must match the strings the builders look up, since KitArgs throws
    /// KeyNotFoundException for an unknown one. Piece names must be unique across the art kit,
    /// because the catalog's ToDictionary throws on a duplicate.
    /// </summary>
    public static IEnumerable<KitPiece> Pieces()
    {
        yield return new KitPiece("House", "a plastered house with a gable roof", House,
            Number("width", "metres along the ridge", 8f, 4f, 20f), Number("depth", "metres across", 6f, 4f, 14f),
            Number("floors", "storeys", 1f, 1f, 3f), Number("seed", "variation", 0f, 0f, 99f),
            Colour("wall", "plaster colour", Palette.Plaster), Colour("roof", "tile colour", Palette.RoofRed));
        yield return new KitPiece("Barn", "a tall wooden barn with a wide door", Barn,
            Number("width", "metres along the ridge", 14f, 8f, 24f), Number("depth", "metres across", 10f, 6f, 16f),
            Colour("wall", "plank colour", Palette.BarnRed), Colour("roof", "roof colour", Palette.RoofSlate));
        yield return new KitPiece("Ruin", "the shell of a house, roofless and broken", Ruin,
            Number("width", "metres", 8f, 4f, 16f), Number("depth", "metres", 6f, 4f, 12f), Number("seed", "variation", 0f, 0f, 99f),
            Colour("wall", "wall colour", Palette.PlasterGrey));
        yield return new KitPiece("Lighthouse", "a banded stone tower whose lantern glows at night", Lighthouse,
            Number("height", "metres to the gallery", 16f, 8f, 30f), Colour("band", "colour of the bands", Palette.RoofRed));
    }

    static KitModel House(KitArgs a)
    {
        float w = a["width"], d = a["depth"];
        int floors = a.Int("floors");
        Color wall = a.Color("wall"), roof = a.Color("roof");
        // Seeded from the arguments alone, so the same seed repeats the same variation; seed 2
        // gives 15855.
        var random = new RandomStream(a.Int("seed") * 7919 + 17);
        float h = floors * FLOOR;
        var b = new MeshBuilder();
        // Spans −1.0 to 0.4, so its top meets the foot of the walls and the rest is sunk below the
        // origin.
        b.Box(new Vector3(0f, PLINTH - 0.7f, 0f), new Vector3(w + 0.3f, 1.4f, d + 0.3f), Palette.StoneDark);
        b.Box(new Vector3(0f, PLINTH + h * 0.5f, 0f), new Vector3(w, h, d), wall);
        var lit = new MeshBuilder();
        for (int f = 0; f < floors; f++)
        {
            float y = PLINTH + f * FLOOR + 1.7f;
            Windows(b, lit, w, d, y, f == 0, random);
        }
        float roofHeight = d * 0.38f;
        b.GableRoof(new Vector3(0f, PLINTH + h, 0f), w, d, roofHeight, 0.45f, roof, Palette.Vary(wall, -0.06f));
        // Keeps the chimney near the middle: on an 8 m house a draw of 0.75 puts it at 1.2. The
        // smoke below reuses this x.
        float cx = (random.Value - 0.5f) * w * 0.6f;
        // Runs from 0.2 to 1.3 roof heights above the eaves, so its foot is buried in the roof and
        // its top clears the ridge.
        b.Box(new Vector3(cx, PLINTH + h + roofHeight * 0.75f, d * 0.18f), new Vector3(0.7f, roofHeight * 1.1f, 0.7f), Palette.Brick);
        var model = new KitModel(b.ToMesh($"House {a.Key()}"));
        // With no window lit, the glow mesh is left unset instead of being made empty.
        if (lit.TriangleCount > 0) model.NightGlowMesh = lit.ToMesh($"House windows {a.Key()}");
        // Seeds divisible by three smoke, including the default 0. The point lies just above the
        // chimney top, at 1.35 roof heights against 1.3.
        if (a.Int("seed") % 3 == 0) model.Smoke.Add(new Vector3(cx, PLINTH + h + roofHeight * 1.35f, d * 0.18f));
        // Covers −0.6 up to the eaves. The next box stands in for the roof, narrower and only 0.7
        // of its height, because a full box would block the air beside the slopes.
        model.Solid(new Vector3(0f, (PLINTH + h) * 0.5f - 0.3f, 0f), new Vector3(w, PLINTH + h + 0.6f, d));
        model.Solid(new Vector3(0f, PLINTH + h + roofHeight * 0.35f, 0f), new Vector3(w, roofHeight * 0.7f, d * 0.7f));
        model.Lamps.Add(new Vector3(0f, PLINTH + 2.6f, -d * 0.5f - 0.6f));
        return model;
    }

    /// <summary>Windows along the long faces, and on the ground floor a door in the middle of the front (−z); about a third light up at night.</summary>
    static void Windows(MeshBuilder b, MeshBuilder lit, float w, float d, float y, bool groundFloor, RandomStream random)
    {
        // One bay per 2.6 m, rounded down: 8 m gives three bays of 2.67 m. The minimum of one
        // keeps the division below valid for narrow walls.
        int count = System.Math.Max(1, (int)(w / 2.6f));
        float step = w / count;
        for (int i = 0; i < count; i++)
        {
            float x = -w * 0.5f + step * (i + 0.5f);
            // Three bays put the door in bay 1, at x = 0. An even count has no middle bay, so the
            // one just on the +x side is taken.
            bool door = groundFloor && i == count / 2;
            if (door)
            {
                b.Box(new Vector3(x, PLINTH + 1.05f, -d * 0.5f - 0.04f), new Vector3(1.1f, 2.1f, 0.1f), Palette.Door);
                b.Box(new Vector3(x, PLINTH + 2.25f, -d * 0.5f - 0.2f), new Vector3(1.6f, 0.12f, 0.5f), Palette.WoodDark);
            }
            else
            {
                Window(b, lit, new Vector3(x, y - 0.2f, -d * 0.5f), random);
            }
            Window(b, lit, new Vector3(x, y - 0.2f, d * 0.5f), random);
        }
        // End walls get a window only from 5 m of depth; the default 6 m qualifies.
        if (d >= 5f)
        {
            Window(b, lit, new Vector3(w * 0.5f, y - 0.2f, 0f), random, sideways: true);
            Window(b, lit, new Vector3(-w * 0.5f, y - 0.2f, 0f), random, sideways: true);
        }
    }

    static void Window(MeshBuilder b, MeshBuilder lit, Vector3 faceCenter, RandomStream random, bool sideways = false)
    {
        // The thin axis must follow the wall's normal: z on the long faces, x on the end walls.
        Vector3 size = sideways ? new Vector3(0.12f, 1.1f, 0.9f) : new Vector3(0.9f, 1.1f, 0.12f);
        Color glass = random.Chance(0.2f) ? Palette.Vary(Palette.Window, 0.25f) : Palette.Window;
        b.Box(faceCenter, size, glass);
        // Slightly thicker than the glass, so the lit face stands 1 cm in front of it instead of
        // coinciding and flickering.
        if (random.Chance(0.35f)) lit.Box(faceCenter, size + new Vector3(0.02f, -0.1f, 0.02f), Palette.WindowLit);
        Vector3 sill = sideways ? new Vector3(0.3f, 0.1f, 1.1f) : new Vector3(1.1f, 0.1f, 0.3f);
        // The sill's top edge meets the bottom of the glass, 0.55 below the centre.
        b.Box(faceCenter - new Vector3(0f, 0.6f, 0f), sill, Palette.WoodLight);
    }

    static KitModel Barn(KitArgs a)
    {
        float w = a["width"], d = a["depth"], h = 5.5f;
        Color wall = a.Color("wall"), roof = a.Color("roof");
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, -0.4f, 0f), new Vector3(w + 0.2f, 1f, d + 0.2f), Palette.StoneDark);
        b.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), wall);
        // Big doors on both gable ends, white cross-braced frames.
        foreach (float side in new[] { -1f, 1f })
        {
            // Puts the door leaf just proud of the wall; the trim is pushed a further 0.04 along
            // the same side so it shows in front of the leaf.
            float x = side * (w * 0.5f + 0.05f);
            b.Box(new Vector3(x, 2f, 0f), new Vector3(0.12f, 4f, 3.6f), Palette.Vary(wall, -0.25f));
            b.Box(new Vector3(x + side * 0.04f, 4.05f, 0f), new Vector3(0.1f, 0.18f, 3.9f), Palette.Plaster);
            b.Box(new Vector3(x + side * 0.04f, 2f, -1.85f), new Vector3(0.1f, 4f, 0.18f), Palette.Plaster);
            b.Box(new Vector3(x + side * 0.04f, 2f, 1.85f), new Vector3(0.1f, 4f, 0.18f), Palette.Plaster);
            b.Box(new Vector3(x + side * 0.04f, 6.2f, 0f), new Vector3(0.1f, 0.9f, 1.2f), Palette.Window);
        }
        // The ridge runs along z here so the doors sit under the gables.
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // Depth and width are swapped because the quarter turn exchanges x and z; the roof then
        // still covers w along x and d along z.
        b.GableRoof(new Vector3(0f, h, 0f), d, w, d * 0.45f, 0.5f, roof, wall);
        b.Pop();
        var model = new KitModel(b.ToMesh($"Barn {a.Key()}"));
        model.Solid(new Vector3(0f, h * 0.5f - 0.2f, 0f), new Vector3(w, h + 0.4f, d));
        // Approximates the roof up to two thirds of its rise, narrowed along x, the direction in
        // which the slopes fall.
        model.Solid(new Vector3(0f, h + d * 0.15f, 0f), new Vector3(w * 0.7f, d * 0.3f, d));
        model.Lamps.Add(new Vector3(w * 0.5f + 0.8f, 4.5f, 0f));
        return model;
    }

    static KitModel Ruin(KitArgs a)
    {
        float w = a["width"], d = a["depth"];
        Color wall = a.Color("wall");
        var random = new RandomStream(a.Int("seed") * 104729 + 3);
        var b = new MeshBuilder();
        // Holds the wall boxes until the KitModel exists, which needs the finished mesh first.
        var solids = new List<(Vector3, Vector3)>();
        b.Box(new Vector3(0f, -0.5f, 0f), new Vector3(w + 0.3f, 1.2f, d + 0.3f), Palette.StoneDark);
        const float t = 0.45f;
        // Each side is broken into three stretches of random height; a doorway gap on the front.
        (Vector3 from, Vector3 to)[] sides =
        {
            (new(-w / 2, 0, -d / 2), new(w / 2, 0, -d / 2)), (new(w / 2, 0, -d / 2), new(w / 2, 0, d / 2)),
            (new(w / 2, 0, d / 2), new(-w / 2, 0, d / 2)), (new(-w / 2, 0, d / 2), new(-w / 2, 0, -d / 2)),
        };
        // The order of random draws fixes the look of each seed: height then tint per stretch,
        // then the rubble. An extra draw changes everything after it.
        for (int s = 0; s < sides.Length; s++)
        {
            (Vector3 from, Vector3 to) = sides[s];
            for (int k = 0; k < 3; k++)
            {
                // Side 0 is the front, and its middle third is the doorway.
                if (s == 0 && k == 1) continue;
                Vector3 p0 = Vector3.Lerp(from, to, k / 3f), p1 = Vector3.Lerp(from, to, (k + 1) / 3f);
                float height = 0.8f + random.Value * 3.2f;
                Vector3 center = (p0 + p1) * 0.5f + new Vector3(0f, height * 0.5f + 0.1f, 0f);
                Vector3 along = p1 - p0;
                // Lengthening each stretch by the wall thickness closes the corners and overlaps
                // neighbours. It also narrows the doorway: at 8 m wide, 2.67 becomes about 2.22.
                // Abs is needed because two sides run in the negative direction.
                Vector3 size = MathF.Abs(along.X) > MathF.Abs(along.Z) ? new Vector3(MathF.Abs(along.X) + t, height, t) : new Vector3(t, height, MathF.Abs(along.Z) + t);
                b.Box(center, size, Palette.Vary(wall, (random.Value - 0.5f) * 0.12f));
                solids.Add((center, size));
            }
        }
        // Rubble is only drawn; it adds no solids. Push and Pop inside the loop keep one block's
        // turn from carrying into the next.
        for (int i = 0; i < 5; i++)
        {
            var p = new Vector3((random.Value - 0.5f) * w * 0.7f, 0.2f, (random.Value - 0.5f) * d * 0.7f);
            b.Push(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Value * 3f));
            b.Box(Vector3.Zero, new Vector3(0.6f + random.Value, 0.5f, 0.5f + random.Value * 0.6f), Palette.StoneDark);
            b.Pop();
        }
        var result = new KitModel(b.ToMesh($"Ruin {a.Key()}"));
        foreach ((Vector3 c, Vector3 s) in solids) result.Solid(c, s);
        return result;
    }

    static KitModel Lighthouse(KitArgs a)
    {
        float h = a["height"];
        const float BASE_RADIUS = 2.6f, TOP_RADIUS = 1.7f;
        const int BANDS = 4, SIDES = 10;
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, -0.8f, 0f), BASE_RADIUS + 0.8f, BASE_RADIUS + 0.6f, 1.4f, SIDES, Palette.StoneDark);
        // Alternating white and coloured bands, each tapering a little toward the top.
        float band = h / (BANDS * 2);
        for (int i = 0; i < BANDS * 2; i++)
        {
            // Each band's upper radius equals the next one's lower radius, so the taper has no
            // steps. The first goes from 2.6 to 2.4875.
            float r0 = BASE_RADIUS + (TOP_RADIUS - BASE_RADIUS) * i / (BANDS * 2f), r1 = BASE_RADIUS + (TOP_RADIUS - BASE_RADIUS) * (i + 1) / (BANDS * 2f);
            b.Cylinder(new Vector3(0f, 0.6f + i * band, 0f), r0, r1, band, SIDES, i % 2 == 0 ? Palette.Plaster : a.Color("band"));
        }
        b.Box(new Vector3(0f, 1.3f, -BASE_RADIUS - 0.02f), new Vector3(1f, 2f, 0.12f), Palette.Door);
        // The eight bands start on the foundation at 0.6 and end here: 16.6 for the default 16 m.
        float top = 0.6f + h;
        b.Cylinder(new Vector3(0f, top, 0f), TOP_RADIUS + 0.9f, TOP_RADIUS + 0.9f, 0.3f, SIDES, Palette.Metal);
        b.Cylinder(new Vector3(0f, top + 2.2f, 0f), TOP_RADIUS * 0.9f, TOP_RADIUS * 0.9f, 0.25f, SIDES, Palette.Metal);
        b.Cone(new Vector3(0f, top + 2.45f, 0f), TOP_RADIUS, 1.5f, SIDES, Palette.Metal);
        // The lantern fills the space from the gallery floor to the cap, in a mesh of its own so
        // that it can glow apart from the stone.
        var glow = new MeshBuilder().Cylinder(new Vector3(0f, top + 0.3f, 0f), TOP_RADIUS * 0.75f, TOP_RADIUS * 0.75f, 1.9f, SIDES, Palette.Lamp);
        var model = new KitModel(b.ToMesh($"Lighthouse {a.Key()}")) { GlowMesh = glow.ToMesh($"Lighthouse lantern {a.Key()}") };
        // One square column, 4.16 m wide, replaces the tapering tower up to the gallery; the
        // lantern and cap have no solid.
        model.Solid(new Vector3(0f, top * 0.5f, 0f), new Vector3(BASE_RADIUS * 1.6f, top, BASE_RADIUS * 1.6f));
        model.Lamps.Add(new Vector3(0f, top + 1.2f, 0f));
        model.Lamps.Add(new Vector3(0f, 2.6f, -BASE_RADIUS - 0.8f));
        return model;
    }
}
