/*
 * Builds a bridge, a flagpole and small camp and village props as KitModel objects. KitPiece.Model
 * calls a builder once per distinct set of values, and KitPiece.Dress turns the result into
 * renderers. Parts that need a material of their own, the flag cloth and the lamp head, go into
 * separate meshes because the main mesh is drawn with the shared kit material. Collision is added
 * through Solid as boxes, plus one mesh for the bridge's ramps. Most pieces stand on y = 0, but
 * the bridge has its deck top there and reaches downward.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using static Skirmish.Game.Content.ArtKit.KitParameter;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>Bridges, flags on poles, and the small props of villages and camps.</summary>
internal static class KitProps
{
    /// <summary>Metres the ramp at each end of a bridge drops from the deck, and runs out over.</summary>
    const float BRIDGE_RAMP_HEIGHT = 0.9f, BRIDGE_RAMP_LENGTH = 4f;

    public static IEnumerable<KitPiece> Pieces()
    {
        yield return new KitPiece("Bridge", "a plank road bridge along z on stone piers, deck top at the piece's origin, a ramp down at each end", Bridge,
            Number("length", "metres", 30f, 8f, 80f), Number("width", "metres", 7f, 3f, 12f), Number("depth", "metres the piers reach down", 8f, 2f, 30f));
        // The builder doesn't read "color"; KitPiece.Dress looks it up by that exact name to tint
        // the cloth, so the two must stay in step.
        yield return new KitPiece("FlagPole", "a pole with a flag in a team colour", FlagPole,
            Number("height", "metres", 8f, 3f, 16f), Colour("color", "flag colour", Palette.Neutral));
        yield return new KitPiece("Crate", "a wooden supply crate", Crate, Number("size", "metres", 1.2f, 0.5f, 3f));
        yield return new KitPiece("Barrel", "an oil drum", Barrel);
        yield return new KitPiece("Haystack", "a round hay bale", Haystack);
        yield return new KitPiece("Tent", "a canvas army tent along z", Tent, Number("length", "metres", 5f, 3f, 12f));
        yield return new KitPiece("LampPost", "a street lamp that glows at night", LampPost);
    }

    static KitModel Bridge(KitArgs a)
    {
        float length = a["length"], width = a["width"], depth = a["depth"];
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, -0.3f, 0f), new Vector3(width, 0.6f, length), Palette.Wood, Palette.WoodLight);
        // Thin strips every 2 m, starting 1 m from the end, mark the planks; they rise 3 cm above
        // the deck and aren't solid.
        for (float z = -length / 2f + 1f; z < length / 2f; z += 2f)
            b.Box(new Vector3(0f, 0.01f, z), new Vector3(width - 0.4f, 0.04f, 0.12f), Palette.WoodDark);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (width / 2f - 0.15f);
            b.Box(new Vector3(x, 0.95f, 0f), new Vector3(0.14f, 0.14f, length), Palette.WoodDark);
            // The extra 0.01 keeps the last post when summed steps of 3 land a hair past the end.
            // Length 30 gives 11 posts a side, from -15 to 15.
            for (float z = -length / 2f; z <= length / 2f + 0.01f; z += 3f)
                b.Box(new Vector3(x, 0.5f, z), new Vector3(0.18f, 1f, 0.18f), Palette.WoodDark);
        }
        // One pier per full 12 m, but at least one. Length 30 gives two, at z = -5 and 5,
        // splitting the bridge into equal spans.
        int piers = System.Math.Max(1, (int)(length / 12f));
        for (int i = 1; i <= piers; i++)
        {
            float z = -length / 2f + length * i / (piers + 1);
            // The pier's top meets the deck's underside at -0.6, so depth counts from there: depth
            // 8 ends at -8.6.
            b.Box(new Vector3(0f, -depth / 2f - 0.6f, z), new Vector3(width * 0.8f, depth, 1.6f), Palette.StoneDark);
        }
        // Ramps at both ends take a walker from the bank up onto the deck whatever the ground's height there.
        var ramps = new MeshBuilder();
        foreach (float end in new[] { 1f, -1f })
        {
            // The ramp's centre lies half a ramp beyond the deck's end and half its height down.
            // For length 30 it covers z from 15 to 19 and y from -0.9 to 0, flush with the deck.
            var pose = new Vector3(0f, -BRIDGE_RAMP_HEIGHT / 2f, end * (length + BRIDGE_RAMP_LENGTH) / 2f);
            // The wedge at the -z end is turned half round so that both slope down away from the
            // deck.
            Quaternion facing = end > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var size = new Vector3(width - 0.4f, BRIDGE_RAMP_HEIGHT, BRIDGE_RAMP_LENGTH);
            // Each ramp is added twice, to the drawn mesh and to the collision mesh, with the same
            // pose and size so that feet meet the visible surface.
            b.Push(pose, facing).Wedge(Vector3.Zero, size, Palette.Wood).Pop();
            ramps.Push(pose, facing).Wedge(Vector3.Zero, size, Palette.Wood).Pop();
        }
        // KitModel keeps a single SolidMesh and a second call would replace it, so both ramps
        // share one mesh. The deck and the two railings are boxes; the railing boxes close the
        // openings between posts. The piers get no solid.
        return new KitModel(b.ToMesh($"Bridge {a.Key()}"))
            .Solid(ramps.ToMesh($"Bridge ramps {a.Key()}"))
            .Solid(new Vector3(0f, -0.3f, 0f), new Vector3(width, 0.6f, length))
            .Solid(new Vector3(-width / 2f + 0.15f, 0.5f, 0f), new Vector3(0.2f, 1f, length))
            .Solid(new Vector3(width / 2f - 0.15f, 0.5f, 0f), new Vector3(0.2f, 1f, length));
    }

    static KitModel FlagPole(KitArgs a)
    {
        float h = a["height"];
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, -0.2f, 0f), 1.1f, 0.9f, 0.5f, 8, Palette.StoneDark, Palette.Stone);
        b.Cylinder(new Vector3(0f, 0f, 0f), 0.07f, 0.05f, h, 6, Palette.Metal);
        b.Sphere(new Vector3(0f, h + 0.08f, 0f), new Vector3(0.12f), 0, Palette.Hay);
        // The cloth is modelled from its own origin, with its edge at x = 0, and FlagPosition
        // hangs it beside the pole: at height 8 it spans y from 6.75 to 7.85. It is white so that
        // the colour comes from the material Dress creates.
        var flag = new MeshBuilder();
        flag.Box(new Vector3(0.9f, 0f, 0f), new Vector3(1.8f, 1.1f, 0.04f), Color.White);
        var model = new KitModel(b.ToMesh($"FlagPole {a.Key()}"))
        {
            FlagMesh = flag.ToMesh("Flag cloth"),
            FlagPosition = new Vector3(0.05f, h - 0.7f, 0f),
        };
        // Only the pole blocks; the wide stone base is drawn without a solid.
        return model.Solid(new Vector3(0f, h / 2f, 0f), new Vector3(0.15f, h, 0.15f));
    }

    static KitModel Crate(KitArgs a)
    {
        float s = a["size"];
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, s / 2f, 0f), new Vector3(s, s, s), Palette.WoodLight);
        // The battens are 0.12 high, so centres 0.06 in from the bottom and top put them flush
        // with the crate's edges. They run along the two z faces only.
        foreach (float y in new[] { 0.06f, s - 0.06f })
        {
            b.Box(new Vector3(0f, y, -s / 2f), new Vector3(s + 0.04f, 0.12f, 0.05f), Palette.Wood);
            b.Box(new Vector3(0f, y, s / 2f), new Vector3(s + 0.04f, 0.12f, 0.05f), Palette.Wood);
        }
        return new KitModel(b.ToMesh($"Crate {a.Key()}")) { MaxDistance = 180f }.Solid(new Vector3(0f, s / 2f, 0f), new Vector3(s, s, s));
    }

    static KitModel Barrel(KitArgs a)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.3f, 0.3f, 0.9f, 8, Palette.Hex("#556b4a"), Palette.Metal);
        // The box is as wide as the drum's diameter, so its corners reach slightly beyond the
        // round side.
        return new KitModel(b.ToMesh("Barrel")) { MaxDistance = 150f }.Solid(new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
    }

    static KitModel Haystack(KitArgs a)
    {
        var b = new MeshBuilder();
        // MeshBuilder cylinders stand along y, so the quarter turn about z lays the bale along x.
        // Raising it by its radius, 0.75, rests it on the ground, and the -0.7 start centres its
        // 1.4 m length.
        b.Push(new Vector3(0f, 0.75f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        b.Cylinder(new Vector3(0f, -0.7f, 0f), 0.75f, 0.75f, 1.4f, 8, Palette.Hay, Palette.Vary(Palette.Hay, -0.15f));
        b.Pop();
        return new KitModel(b.ToMesh("Haystack")) { MaxDistance = 220f }.Solid(new Vector3(0f, 0.75f, 0f), new Vector3(1.4f, 1.5f, 1.5f));
    }

    static KitModel Tent(KitArgs a)
    {
        float length = a["length"];
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x, y, z);
        float l = length / 2f;
        // The two slopes and the two canvas ends list their corners in the same turning sense as
        // seen from outside; keep that order when editing, as it decides which side a face points
        // to.
        b.Quad(P(-1.6f, 0f, -l), P(0f, 2.2f, -l), P(0f, 2.2f, l), P(-1.6f, 0f, l), Palette.Canvas);
        b.Quad(P(1.6f, 0f, l), P(0f, 2.2f, l), P(0f, 2.2f, -l), P(1.6f, 0f, -l), Palette.Vary(Palette.Canvas, -0.08f));
        b.Triangle(P(-1.6f, 0f, l), P(0f, 2.2f, l), P(1.6f, 0f, l), Palette.Vary(Palette.Canvas, 0.06f));
        b.Triangle(P(1.6f, 0f, -l), P(0f, 2.2f, -l), P(-1.6f, 0f, -l), Palette.Vary(Palette.Canvas, 0.06f));
        b.Triangle(P(-0.5f, 0f, -l - 0.01f), P(0f, 1.5f, -l - 0.01f), P(0.5f, 0f, -l - 0.01f), Palette.WoodDark);
        // The box is narrower than the 3.2 m base and lower than the 2.2 m ridge, a compromise for
        // sloping sides. It fills the inside, so nobody can enter.
        return new KitModel(b.ToMesh($"Tent {a.Key()}")).Solid(new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 1.8f, length));
    }

    static KitModel LampPost(KitArgs a)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.08f, 0.06f, 4f, 6, Palette.Metal);
        b.Box(new Vector3(0.35f, 4f, 0f), new Vector3(0.8f, 0.08f, 0.08f), Palette.Metal);
        b.Box(new Vector3(0.7f, 3.97f, 0f), new Vector3(0.4f, 0.08f, 0.4f), Palette.Metal);
        // The bulb is a mesh apart because Dress draws GlowMesh with the unlit material. Its top
        // at 3.93 touches the underside of the lamp head.
        var glow = new MeshBuilder().Box(new Vector3(0.7f, 3.82f, 0f), new Vector3(0.3f, 0.22f, 0.3f), Palette.Lamp);
        var model = new KitModel(b.ToMesh("LampPost")) { GlowMesh = glow.ToMesh("LampPost glow") }.Solid(new Vector3(0f, 2f, 0f), new Vector3(0.15f, 4f, 0.15f));
        // The light point sits 0.11 m below the bulb's lower face, outside the geometry.
        model.Lamps.Add(new Vector3(0.7f, 3.6f, 0f));
        return model;
    }
}
