using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Content;

/// <summary>
/// The decal manager's drawers (one per kind of mark, each with a soft-edged splat texture), the
/// blood drop it throws and the puff of blood at a wound.
/// </summary>
public static class DecalTemplates
{
    const int TEXTURE_SIZE = 64;

    public static ObjectTemplate BloodDrop { get; } = new("Blood Drop", root =>
    {
        root.AddComponent<BloodParticle>();
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = DropMesh;
        renderer.material = new Material("Blood drop");
    });

    static readonly Mesh DropMesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.05f), Color.White).ToMesh("Blood drop");

    public static void Register() => Templates.Register(BloodDrop);

    /// <summary>Sets up a decal manager in a template: its drawers as children, the blood drop and the puff emitter.</summary>
    public static void Dress(DecalManager manager)
    {
        SceneObject root = manager.SceneObject;
        manager.bloodDropTemplate = BloodDrop;
        manager.decalDrawers = new SceneObject?[]
        {
            Drawer(root, DecalManager.DecalType.Impact, new Color(0.09f, 0.08f, 0.07f, 0.9f), Splat(7, ragged: 0.25f, ringDark: true)),
            Drawer(root, DecalManager.DecalType.BloodBlue, new Color(0.08f, 0.12f, 0.55f, 0.92f), Splat(11, ragged: 0.55f, ringDark: false)),
            Drawer(root, DecalManager.DecalType.BloodRed, new Color(0.45f, 0.03f, 0.03f, 0.92f), Splat(13, ragged: 0.55f, ringDark: false)),
        };
        ParticleEmitter puff = root.CreateChild("Blood Puff").AddComponent<ParticleEmitter>();
        puff.playing = false;
        puff.rate = 0f;
        // A puff's size (0.7 to 3) multiplies these metres; its colour, the team's, is darkened by these.
        puff.startSize = 0.12f;
        puff.endSize = 0.22f;
        puff.startColor = new Color(0.6f, 0.6f, 0.6f, 0.75f);
        puff.endColor = new Color(0.4f, 0.4f, 0.4f, 0f);
        puff.gravity = 2f;
        puff.drag = 3f;
        puff.maxParticles = 128;
        manager.splatParticleSystem = puff;
    }

    static SceneObject Drawer(SceneObject root, DecalManager.DecalType type, Color color, Texture2D texture)
    {
        SceneObject drawer = root.CreateChild(type + " Decals");
        MeshRenderer renderer = drawer.AddComponent<MeshRenderer>();
        renderer.material = new Material(type + " decals")
        {
            color = color,
            mainTexture = texture,
            renderQueue = Material.TRANSPARENT_QUEUE + 10,
        };
        return drawer;
    }

    /// <summary>A round mark with a ragged rim: bullet holes get a darker ring, blood a splashier edge.</summary>
    static Texture2D Splat(int seed, float ragged, bool ringDark)
    {
        var random = new RandomStream(seed);
        var lobes = new float[9];
        for (int i = 0; i < lobes.Length; i++) lobes[i] = 1f - ragged * random.Value;
        var texture = new Texture2D(TEXTURE_SIZE, TEXTURE_SIZE);
        for (int y = 0; y < TEXTURE_SIZE; y++)
            for (int x = 0; x < TEXTURE_SIZE; x++)
            {
                Vector2 p = new Vector2(x + 0.5f, y + 0.5f) / TEXTURE_SIZE * 2f - Vector2.One;
                float r = p.Length();
                float angle = (MathF.Atan2(p.Y, p.X) / MathF.Tau + 0.5f) * lobes.Length;
                int i0 = (int)angle % lobes.Length;
                float edge = 0.95f * (lobes[i0] + (lobes[(i0 + 1) % lobes.Length] - lobes[i0]) * (angle - MathF.Floor(angle)));
                float alpha = Math.Clamp((edge - r) * 10f, 0f, 1f);
                float shade = ringDark ? Math.Clamp(0.55f + r, 0f, 1f) : 0.85f + 0.15f * (1f - r);
                texture.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        texture.Apply();
        return texture;
    }
}
