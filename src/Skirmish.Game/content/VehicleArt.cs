/*
 * Builds the low-poly meshes for the jeep, helicopter and boat, plus the two see-through materials
 * that go with the helicopter. The static fields are filled once, when the class is first used: a
 * fresh MeshBuilder gathers coloured boxes, cylinders and other simple shapes, and ToMesh turns
 * them into one named mesh. Wheels, steering wheel, rotor, blur disc and canopy are meshes of
 * their own, so they can move, or take another material, apart from the hulls.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Content.ArtKit;

namespace Skirmish.Game.Content;

/// <summary>The low-poly hulls and wheels of the vehicles, each built once; every vehicle's pivot sits on the ground under its centre, +z forward.</summary>
public static class VehicleArt
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so these colours must stay above the
    /// meshes and materials that read them. Moved below, they would still hold their default value
    /// while the Build methods run.
    /// </summary>
    static readonly Color Olive = new(0.36f, 0.4f, 0.24f);
    static readonly Color OliveDark = new(0.27f, 0.3f, 0.18f);
    static readonly Color Tyre = new(0.13f, 0.13f, 0.13f);
    static readonly Color Seat = new(0.22f, 0.17f, 0.12f);
    static readonly Color Glass = new(0.35f, 0.45f, 0.52f);
    static readonly Color Hull = new(0.82f, 0.8f, 0.74f);

    public static readonly Mesh Jeep = BuildJeep();
    public static readonly Mesh JeepWheel = BuildWheel(0.4f, 0.3f);
    /// <summary>
    /// A cylinder grows upwards from the point it is given, so starting at −0.02 with a height of
    /// 0.04 centres the rim on the pivot.
    /// </summary>
    public static readonly Mesh SteeringWheel = new MeshBuilder().Cylinder(new Vector3(0f, -0.02f, 0f), 0.18f, 0.18f, 0.04f, 10, Tyre).ToMesh("Steering wheel");
    public static readonly Mesh Helicopter = BuildHelicopter();
    public static readonly Mesh Rotor = BuildRotor();
    public static readonly Mesh RotorBlur = BuildRotorBlur();
    public static readonly Mesh Canopy = BuildCanopy();
    public static readonly Material CanopyMaterial = new("Canopy", ShaderKind.Unlit) { color = Glass.WithAlpha(0.35f), renderQueue = Material.TRANSPARENT_QUEUE };
    /// <summary>The spinning rotor's see-through disc.</summary>
    public static readonly Material RotorBlurMaterial = new("Rotor blur", ShaderKind.Unlit) { color = new Color(0.1f, 0.1f, 0.1f, 0.3f), renderQueue = Material.TRANSPARENT_QUEUE };
    public static readonly Mesh Boat = BuildBoat();

    static Mesh BuildJeep()
    {
        var b = new MeshBuilder();
        // Boxes are placed by their centre: the body is 0.5 m high around 0.85, so it spans 0.6 to
        // 1.1 m above the ground. The bonnet and seat cushions start at 1.09 and sink slightly
        // into it, which leaves no gap.
        b.Box(new Vector3(0f, 0.85f, 0f), new Vector3(1.7f, 0.5f, 3.8f), OliveDark, Olive);
        b.Box(new Vector3(0f, 1.2f, 1.2f), new Vector3(1.6f, 0.22f, 1.3f), Olive);
        // An open windscreen frame, so the cockpit view sees the road.
        b.Box(new Vector3(0f, 1.36f, 0.5f), new Vector3(1.6f, 0.08f, 0.1f), OliveDark);
        b.Box(new Vector3(0f, 1.8f, 0.5f), new Vector3(1.6f, 0.06f, 0.06f), OliveDark);
        // The posts run from 1.36 to 1.8 m and so end inside the lower and upper bars; their outer
        // faces, at 0.77 + 0.03 = 0.8 m, are flush with the ends of the 1.6 m bars.
        foreach (float x in new[] { -0.77f, 0.77f }) b.Box(new Vector3(x, 1.58f, 0.5f), new Vector3(0.06f, 0.44f, 0.06f), OliveDark);
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            b.Box(new Vector3(x, 1.15f, -0.1f), new Vector3(0.55f, 0.12f, 0.55f), Seat);
            b.Box(new Vector3(x, 1.45f, -0.38f), new Vector3(0.55f, 0.5f, 0.1f), Seat);
        }
        b.Box(new Vector3(0f, 1.15f, -1.1f), new Vector3(1.3f, 0.12f, 0.6f), Seat);
        b.Box(new Vector3(0f, 1.45f, -1.38f), new Vector3(1.3f, 0.5f, 0.1f), Seat);
        b.Box(new Vector3(0f, 0.75f, 1.95f), new Vector3(1.8f, 0.25f, 0.12f), Palette.Metal);
        b.Cylinder(new Vector3(0f, 1.2f, -1.95f), 0.32f, 0.32f, 0.1f, 8, Tyre);
        return b.ToMesh("Jeep");
    }

    static Mesh BuildWheel(float radius, float width)
    {
        var b = new MeshBuilder();
        // A quarter turn about z lays the cylinder's upright axis along x, the axle. Starting at
        // −width / 2 keeps the wheel centred on its pivot, so it spins without wobbling: 0.3 m
        // wide gives −0.15 to 0.15.
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        b.Cylinder(new Vector3(0f, -width / 2f, 0f), radius, radius, width, 10, Tyre, Palette.Metal);
        b.Pop();
        return b.ToMesh("Wheel");
    }

    static Mesh BuildHelicopter()
    {
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0f, 1.5f, 0.6f), new Vector3(1.1f, 1f, 2f), 1, Olive);
        b.Box(new Vector3(0f, 1.7f, -3f), new Vector3(0.3f, 0.35f, 4.2f), OliveDark);
        b.Box(new Vector3(0.1f, 2.1f, -4.9f), new Vector3(0.1f, 1f, 0.6f), OliveDark);
        foreach (float x in new[] { -0.8f, 0.8f }) b.Box(new Vector3(x, 0.1f, 0.5f), new Vector3(0.1f, 0.1f, 3f), Palette.Metal);
        b.Cylinder(new Vector3(0f, 2.45f, 0.5f), 0.15f, 0.15f, 0.4f, 6, Palette.Metal);
        return b.ToMesh("Helicopter");
    }

    /// <summary>The main rotor's blades, in the rotor's frame: it spins about its z axis, which points up.</summary>
    static Mesh BuildRotor()
    {
        var b = new MeshBuilder();
        // Two crossed blades, 10 m from tip to tip, thin along z because that is the axis they
        // spin about.
        b.Box(Vector3.Zero, new Vector3(10f, 0.3f, 0.05f), Tyre);
        b.Box(Vector3.Zero, new Vector3(0.3f, 10f, 0.05f), Tyre);
        return b.ToMesh("Rotor");
    }

    /// <summary>The helicopter's windscreen, apart from the hull so the pilot sees through it.</summary>
    static Mesh BuildCanopy() => new MeshBuilder().Box(new Vector3(0f, 1.7f, 1.9f), new Vector3(1.3f, 0.6f, 0.5f), Color.White).ToMesh("Canopy");

    /// <summary>The disc a fast rotor leaves in the eye, in the rotor's frame.</summary>
    static Mesh BuildRotorBlur()
    {
        var b = new MeshBuilder();
        // The quarter turn about x brings the disc's axis onto the rotor's z. Its radius of 5 m is
        // half a blade's full length, so change both together.
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Cylinder(new Vector3(0f, -0.02f, 0f), 5f, 5f, 0.04f, 18, Color.White);
        b.Pop();
        return b.ToMesh("Rotor blur");
    }

    static Mesh BuildBoat()
    {
        var b = new MeshBuilder();
        // The hull ends at z = −0.3 + 1.9 = 1.6, just where the bow wedge begins (2.1 − 0.5).
        // Changing the length or place of one opens a gap or an overlap unless the other follows.
        b.Box(new Vector3(0f, 0.35f, -0.3f), new Vector3(1.9f, 0.7f, 3.8f), Hull, Palette.WoodLight);
        b.Wedge(new Vector3(0f, 0.35f, 2.1f), new Vector3(1.9f, 0.7f, 1f), Hull);
        b.Box(new Vector3(0f, 0.95f, 0.4f), new Vector3(1.2f, 0.5f, 0.06f), Glass);
        b.Box(new Vector3(0f, 0.7f, -2.2f), new Vector3(0.4f, 0.7f, 0.4f), Tyre);
        return b.ToMesh("Boat");
    }
}
