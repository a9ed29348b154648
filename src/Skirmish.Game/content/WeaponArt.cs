using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Content;

/// <summary>The low-poly look of each kind of hand weapon.</summary>
public enum WeaponModelKind { Rifle, Carbine, Shotgun, Marksman, Sniper, Pistol, Launcher, Grenade, Binoculars, AmmoBag, Medipack, Wrench, Goggles }

/// <summary>
/// The weapons' models from the art kit: boxes and cylinders along +Z (the barrel points
/// forward, the grip is at the origin), one mesh per kind shared by the first- and third-person
/// models of every weapon of that kind, and the muzzle flash.
/// </summary>
public static class WeaponArt
{
    const int SIDES = 6;
    // Light enough that the lit faces of a gun seen from behind read apart, not as one dark block.
    static readonly Color Steel = new(0.34f, 0.35f, 0.38f);
    static readonly Color Black = new(0.16f, 0.16f, 0.17f);
    static readonly Color Walnut = new(0.45f, 0.28f, 0.16f);
    static readonly Color Olive = new(0.33f, 0.36f, 0.22f);
    static readonly Color Tan = new(0.62f, 0.55f, 0.4f);
    static readonly Color Lens = new(0.3f, 0.45f, 0.6f);
    static readonly Color Red = new(0.75f, 0.12f, 0.1f);
    static readonly Color White = new(0.92f, 0.92f, 0.9f);

    public static readonly Material Material = new("Weapon");
    /// <summary>Tints the pale copies of models that the joke wrench has turned to gold.</summary>
    public static readonly Material GoldMaterial = new("Gold") { color = new Color(1f, 0.78f, 0.25f) };
    public static readonly Material FlashMaterial = new("Muzzle Flash", ShaderKind.Unlit) { color = new Color(1f, 0.85f, 0.45f) };

    static readonly Dictionary<WeaponModelKind, Mesh> meshes = new();
    static Mesh? flash;

    static readonly Quaternion AlongZ = Rotations.Euler(90f, 0f, 0f);

    public static Mesh MeshFor(WeaponModelKind kind)
    {
        if (meshes.TryGetValue(kind, out Mesh? mesh)) return mesh;
        var b = new MeshBuilder();
        switch (kind)
        {
            case WeaponModelKind.Rifle:
                LongGun(b, 0.6f, Walnut, Steel);
                b.Box(new Vector3(0f, -0.09f, 0.12f), new Vector3(0.035f, 0.14f, 0.06f), Steel); // curved magazine, roughly
                b.Box(new Vector3(0f, -0.15f, 0.15f), new Vector3(0.035f, 0.06f, 0.06f), Steel);
                break;
            case WeaponModelKind.Carbine:
                LongGun(b, 0.45f, Black, Black);
                b.Box(new Vector3(0f, -0.1f, 0.1f), new Vector3(0.03f, 0.16f, 0.045f), Steel);
                b.Box(new Vector3(0f, 0.06f, 0.05f), new Vector3(0.03f, 0.03f, 0.12f), Black); // top rail
                break;
            case WeaponModelKind.Shotgun:
                LongGun(b, 0.65f, Walnut, Steel);
                Tube(b, new Vector3(0f, -0.035f, 0.2f), 0.018f, 0.4f, Steel); // magazine tube under the barrel
                b.Box(new Vector3(0f, -0.035f, 0.32f), new Vector3(0.05f, 0.05f, 0.14f), Walnut); // pump
                break;
            case WeaponModelKind.Marksman:
                LongGun(b, 0.75f, Olive, Black);
                Scope(b, 0.06f, 0.22f);
                b.Box(new Vector3(0f, -0.08f, 0.12f), new Vector3(0.035f, 0.1f, 0.06f), Black);
                break;
            case WeaponModelKind.Sniper:
                LongGun(b, 0.95f, Tan, Black);
                Scope(b, 0.07f, 0.3f);
                b.Box(new Vector3(0.05f, 0.03f, 0.02f), new Vector3(0.06f, 0.015f, 0.015f), Steel); // bolt handle
                break;
            case WeaponModelKind.Pistol:
                b.Box(new Vector3(0f, 0.03f, 0.08f), new Vector3(0.035f, 0.04f, 0.2f), Black); // slide
                b.Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.032f, 0.11f, 0.045f), Black);  // grip
                Tube(b, new Vector3(0f, 0.03f, 0.18f), 0.008f, 0.02f, Steel);
                break;
            case WeaponModelKind.Launcher:
                Tube(b, new Vector3(0f, 0.06f, -0.45f), 0.055f, 1.2f, Olive);
                Tube(b, new Vector3(0f, 0.06f, 0.7f), 0.065f, 0.12f, Black); // flared muzzle
                b.Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.03f, 0.1f, 0.05f), Black);
                b.Box(new Vector3(-0.07f, 0.1f, 0.1f), new Vector3(0.04f, 0.05f, 0.12f), Black); // sight
                break;
            case WeaponModelKind.Grenade:
                b.Sphere(Vector3.Zero, new Vector3(0.04f, 0.05f, 0.04f), 1, Olive);
                b.Box(new Vector3(0f, 0.055f, 0f), new Vector3(0.02f, 0.025f, 0.02f), Steel);
                b.Box(new Vector3(0.02f, 0.045f, 0f), new Vector3(0.012f, 0.06f, 0.008f), Steel); // lever
                break;
            case WeaponModelKind.Binoculars:
                Tube(b, new Vector3(-0.04f, 0f, -0.06f), 0.03f, 0.13f, Black);
                Tube(b, new Vector3(0.04f, 0f, -0.06f), 0.03f, 0.13f, Black);
                b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.06f, 0.03f, 0.05f), Black);
                Tube(b, new Vector3(-0.04f, 0f, 0.07f), 0.024f, 0.005f, Lens);
                Tube(b, new Vector3(0.04f, 0f, 0.07f), 0.024f, 0.005f, Lens);
                break;
            case WeaponModelKind.Goggles:
                b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.16f, 0.05f, 0.05f), Olive);
                b.Box(new Vector3(0f, -0.005f, -0.04f), new Vector3(0.2f, 0.02f, 0.04f), Black); // strap
                Tube(b, new Vector3(0f, 0f, 0.02f), 0.02f, 0.07f, Black);
                Tube(b, new Vector3(0f, 0f, 0.09f), 0.016f, 0.004f, Lens);
                break;
            case WeaponModelKind.AmmoBag:
                b.Box(Vector3.Zero, new Vector3(0.22f, 0.14f, 0.12f), Olive, Tan);
                b.Box(new Vector3(0f, 0.09f, 0f), new Vector3(0.12f, 0.03f, 0.02f), Black); // handle
                break;
            case WeaponModelKind.Medipack:
                b.Box(Vector3.Zero, new Vector3(0.2f, 0.13f, 0.1f), White);
                b.Box(new Vector3(0f, 0f, -0.052f), new Vector3(0.1f, 0.03f, 0.005f), Red);
                b.Box(new Vector3(0f, 0f, -0.052f), new Vector3(0.03f, 0.1f, 0.005f), Red);
                break;
            case WeaponModelKind.Wrench:
                b.Box(new Vector3(0f, 0f, 0.12f), new Vector3(0.025f, 0.015f, 0.3f), Steel);
                b.Box(new Vector3(0f, 0f, 0.29f), new Vector3(0.07f, 0.02f, 0.05f), Steel);
                b.Box(new Vector3(0f, 0f, -0.01f), new Vector3(0.035f, 0.025f, 0.1f), Red); // grip
                break;
        }
        mesh = b.ToMesh("Weapon " + kind);
        meshes[kind] = mesh;
        return mesh;
    }

    /// <summary>A star of two crossed cones, drawn unlit for one or two frames at the muzzle.</summary>
    public static Mesh Flash()
    {
        if (flash != null) return flash;
        var b = new MeshBuilder();
        b.Push(Vector3.Zero, AlongZ);
        b.Cone(Vector3.Zero, 0.05f, 0.18f, 5, Color.White);
        b.Pop();
        b.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.12f, 0.02f, 0.02f), Color.White);
        b.Box(new Vector3(0f, 0f, 0.02f), new Vector3(0.02f, 0.12f, 0.02f), Color.White);
        return flash = b.ToMesh("Muzzle Flash");
    }

    /// <summary>Stock, receiver, grip and barrel of a shoulder weapon whose muzzle is length ahead of the grip.</summary>
    static void LongGun(MeshBuilder b, float length, Color furniture, Color metal)
    {
        b.Box(new Vector3(0f, 0f, -0.2f), new Vector3(0.04f, 0.07f, 0.24f), furniture);   // stock
        b.Box(new Vector3(0f, 0.02f, 0.08f), new Vector3(0.05f, 0.07f, 0.3f), metal);     // receiver
        b.Box(new Vector3(0f, -0.05f, 0.0f), new Vector3(0.03f, 0.08f, 0.04f), furniture); // grip
        b.Box(new Vector3(0f, 0.01f, 0.28f), new Vector3(0.045f, 0.05f, 0.14f), furniture); // handguard
        Tube(b, new Vector3(0f, 0.03f, 0.22f), 0.012f, length - 0.22f, metal);
    }

    static void Scope(MeshBuilder b, float height, float length)
    {
        Tube(b, new Vector3(0f, height + 0.03f, 0.1f - length * 0.5f), 0.02f, length, Black);
        Tube(b, new Vector3(0f, height + 0.03f, 0.1f + length * 0.5f), 0.016f, 0.004f, Lens);
        b.Box(new Vector3(0f, height, 0.1f), new Vector3(0.02f, 0.03f, 0.04f), Black);
    }

    /// <summary>A cylinder along +Z starting at start.</summary>
    static void Tube(MeshBuilder b, Vector3 start, float radius, float length, Color color)
    {
        b.Push(start, AlongZ);
        b.Cylinder(Vector3.Zero, radius, radius, length, SIDES, color);
        b.Pop();
    }
}
