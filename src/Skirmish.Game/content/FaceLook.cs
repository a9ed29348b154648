using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Content;

/// <summary>
/// The soldier's painted eyes and mouth: small quads on the face whose textures hold every frame
/// the face shows. The eye texture has the open and the closed eyes side by side; the mouth texture
/// has four mouths stacked, three spoken shapes and the closed, idle one at the bottom. Textures,
/// meshes and materials are made once and shared by every soldier.
/// </summary>
public static class FaceLook
{
    /// <summary>Beyond this distance nobody can tell a blink, so the face quads are not drawn.</summary>
    public const float DRAW_DISTANCE = 25f;

    const int EYE_FRAME_WIDTH = 9, EYE_HEIGHT = 3, MOUTH_WIDTH = 6, MOUTH_FRAME_HEIGHT = 4;
    static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    static readonly Color White = new(0.95f, 0.95f, 0.92f);
    static readonly Color Pupil = new(0.1f, 0.08f, 0.06f);
    static readonly Color Lid = new(0.45f, 0.3f, 0.24f);
    static readonly Color Lips = new(0.55f, 0.22f, 0.2f);
    static readonly Color Inside = new(0.2f, 0.05f, 0.05f);

    static Material? eyes, mouth;
    static Mesh? eyeQuad, mouthQuad;

    /// <summary>Puts the eye and mouth quads on the objects that carry the face components.</summary>
    public static void Dress(SceneObject eyesObject, SceneObject mouthObject)
    {
        Add(eyesObject, eyeQuad ??= Quad("Soldier Eyes", 0.15f, 0.035f, new Vector2(0.5f, 1f)), eyes ??= EyesMaterial());
        Add(mouthObject, mouthQuad ??= Quad("Soldier Mouth", 0.07f, 0.03f, new Vector2(1f, 0.25f)), mouth ??= MouthMaterial());
    }

    static void Add(SceneObject obj, Mesh mesh, Material material)
    {
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        renderer.maxDistance = DRAW_DISTANCE;
    }

    // A quad facing the soldier's front, its texture coordinates covering one frame from the top left.
    static Mesh Quad(string name, float width, float height, Vector2 frame)
    {
        float x = width * 0.5f, y = height * 0.5f;
        Vector3[] vertices = { new(-x, -y, 0f), new(x, -y, 0f), new(x, y, 0f), new(-x, y, 0f) };
        Vector3[] normals = { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        Color[] colors = { Color.White, Color.White, Color.White, Color.White };
        Vector2[] uv = { new(0f, frame.Y), new(frame.X, frame.Y), new(frame.X, 0f), Vector2.Zero };
        return new Mesh(name, vertices, normals, colors, new[] { 0, 1, 2, 0, 2, 3 }, uv);
    }

    static Material EyesMaterial()
    {
        var texture = new Texture2D(2 * EYE_FRAME_WIDTH, EYE_HEIGHT);
        texture.Fill(Skin);
        // Each eye is white, pupil, white on the middle row; closed, a line of lid across it.
        foreach (int eye in new[] { 1, 5 })
            for (int x = 0; x < 3; x++)
            {
                texture.SetPixel(eye + x, 1, x == 1 ? Pupil : White);
                texture.SetPixel(EYE_FRAME_WIDTH + eye + x, 1, Lid);
            }
        texture.Apply();
        return new Material("Soldier Eyes") { mainTexture = texture };
    }

    static Material MouthMaterial()
    {
        var texture = new Texture2D(MOUTH_WIDTH, 4 * MOUTH_FRAME_HEIGHT);
        texture.Fill(Skin);
        // The three spoken shapes, from wide open to rounded, then the closed mouth.
        (int from, int to, int rows)[] shapes = { (1, 5, 2), (2, 4, 3), (1, 5, 1) };
        for (int frame = 0; frame < shapes.Length; frame++)
        {
            (int from, int to, int rows) = shapes[frame];
            int top = frame * MOUTH_FRAME_HEIGHT + (MOUTH_FRAME_HEIGHT - rows) / 2;
            for (int y = top; y < top + rows; y++)
                for (int x = from; x < to; x++)
                    texture.SetPixel(x, y, y == top || y == top + rows - 1 ? Lips : Inside);
        }
        for (int x = 1; x < MOUTH_WIDTH - 1; x++) texture.SetPixel(x, 3 * MOUTH_FRAME_HEIGHT + 2, Lips);
        texture.Apply();
        return new Material("Soldier Mouth") { mainTexture = texture };
    }
}
