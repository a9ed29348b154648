using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;
using GameRandom = Skirmish.Engine.Timing.GameRandom;

namespace Skirmish.Game.Weapons;

/// <summary>
/// Keeps the marks fights leave on the level (impacts and blue or red blood) as quads in one big
/// dynamic mesh per kind, written into a fixed ring of vertices: the number of marks is bounded,
/// the oldest are overwritten, and each kind costs one draw and at most one upload per frame.
/// Also throws the drops of blood that make the blood marks.
/// </summary>
public sealed partial class DecalManager : Behaviour
{
    public enum DecalType { Impact = 0, BloodBlue = 1, BloodRed = 2 }

    /// <summary>Marks go only on level geometry (layer 0).</summary>
    public const int SCENERY_MASK = 1 << Layers.Default;
    public const int MAX_DECALS = 16383;
    public const int MAX_VERTS_PER_MESH = 65532;
    public const float MESH_BOUNDS = 9999f;
    /// <summary>Metres a mark floats above its surface.</summary>
    public const float NORMAL_OFFSET = 0.03f;
    public const float MAX_SCENERY_DISTANCE = 0.2f;
    public const float BLOOD_LAUNCH_SPEED = 2f;
    /// <summary>A mark that hangs over an edge is tried again at this share of its size.</summary>
    const float EDGE_RETRY_SCALE = 0.3f;
    static readonly DecalType[] Types = Enum.GetValues<DecalType>();

    static readonly WorldValue<DecalManager?> currentDecalManager = new((DecalManager?)null);

    public static DecalManager? instance { get => currentDecalManager.Value; set => currentDecalManager.Value = value; }

    /// <summary>The drop of blood thrown from a wound (set per template).</summary>
    public ObjectTemplate? bloodDropTemplate;
    /// <summary>Per kind, the object whose renderer draws that kind's mesh (set per template).</summary>
    public SceneObject?[] decalDrawers = new SceneObject?[Types.Length];
    public Dictionary<DecalType, int> vertexIndex = new();
    public Dictionary<DecalType, MeshData> decalMeshData = new();
    /// <summary>The puff of blood at a wound.</summary>
    public ParticleEmitter? splatParticleSystem;
    /// <summary>Vertices per kind, by the quality level.</summary>
    public int maxVerts;
    /// <summary>True once the meshes of this match exist.</summary>
    public bool meshesReady;
    /// <summary>Blood drops thrown this match.</summary>
    public int bloodDrops;

    /// <summary>One kind's mesh and the arrays its quads are written into.</summary>
    public sealed class MeshData
    {
        public Mesh mesh = null!;
        public Vector3[] verts = Array.Empty<Vector3>();
        public Vector3[] normals = Array.Empty<Vector3>();
        public Vector2[] uvs = Array.Empty<Vector2>();
        public bool meshNeedsUpdating;
    }

    protected override void Awake()
    {
        maxVerts = MaxVertsForQuality(QualitySettings.level);
        instance = this;
        splatParticleSystem ??= GetComponent<ParticleEmitter>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static int MaxVertsForQuality(int level) => level switch
    {
        0 => 800,
        1 => 8000,
        _ => MAX_VERTS_PER_MESH,
    };

    /// <summary>Fresh, empty meshes for a new match: the old match's marks vanish with the old ones.</summary>
    public void InitMeshes()
    {
        decalMeshData = new Dictionary<DecalType, MeshData>();
        vertexIndex = new Dictionary<DecalType, int>();
        var verts = new Vector3[maxVerts];
        var normals = new Vector3[maxVerts];
        var uvs = new Vector2[maxVerts];
        var colors = new Color[maxVerts];
        for (int i = 0; i < maxVerts; i++)
        {
            var uv = new Vector2(i / 2 % 2, (i + 1) / 2 % 2);
            uvs[i] = uv;
            verts[i] = new Vector3(uv.X, uv.Y, 0f) * 0.0001f;
            normals[i] = Vector3.UnitY;
            colors[i] = Color.White;
        }
        int[] triangles = new int[maxVerts / 4 * 6];
        for (int q = 0; q < maxVerts / 4; q++)
        {
            int v = 4 * q, t = 6 * q;
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        foreach (DecalType type in Types)
        {
            var data = new MeshData { verts = (Vector3[])verts.Clone(), normals = (Vector3[])normals.Clone(), uvs = (Vector2[])uvs.Clone() };
            data.mesh = new Mesh(type + " mesh", data.verts, data.normals, colors, triangles, data.uvs);
            decalMeshData[type] = data;
            vertexIndex[type] = 0;
            MeshRenderer? drawer = decalDrawers.Length > (int)type && decalDrawers[(int)type].IsAlive() ? decalDrawers[(int)type]!.GetComponent<MeshRenderer>() : null;
            if (drawer != null) drawer.mesh = data.mesh;
        }
        meshesReady = true;
    }

    protected override void Update()
    {
        if (!GameManager.instance.IsAlive() || !GameManager.instance!.ingame) return;
        foreach (MeshData data in decalMeshData.Values)
        {
            if (!data.meshNeedsUpdating) continue;
            data.mesh.MarkChanged();
            data.meshNeedsUpdating = false;
        }
    }

    /// <summary>One mark centred near point on the surface with that normal, turned at random; skipped where the surface is not flat under it.</summary>
    public static void AddDecal(Vector3 point, Vector3 normal, float size, DecalType type)
    {
        DecalManager? manager = instance;
        if (!manager.IsAlive() || !manager!.decalMeshData.ContainsKey(type)) return;
        Vector3 up = Vector3.Cross(normal, GameRandom.Cosmetic.InsideUnitSphere);
        up = up.NormalizedOrZero();
        point += normal * NORMAL_OFFSET;
        up *= size / 2f;
        Vector3 right = Vector3.Cross(normal, up);
        if (!CanSpawnDecal(point, up, right, normal))
        {
            up *= EDGE_RETRY_SCALE;
            right *= EDGE_RETRY_SCALE;
            if (!CanSpawnDecal(point, up, right, normal)) return;
        }
        manager.PushQuad(type, point - up - right, point + up - right, point + up + right, point - up + right, normal);
    }

    /// <summary>Solid level geometry lies under the points 30% of the way to the mark's corners.</summary>
    public static bool CanSpawnDecal(Vector3 point, Vector3 up, Vector3 right, Vector3 normal)
    {
        const float reach = NORMAL_OFFSET + MAX_SCENERY_DISTANCE;
        return Physics.Raycast(point + (-up - right) * 0.3f, -normal, out _, reach, SCENERY_MASK)
            && Physics.Raycast(point + (up - right) * 0.3f, -normal, out _, reach, SCENERY_MASK)
            && Physics.Raycast(point + (up + right) * 0.3f, -normal, out _, reach, SCENERY_MASK)
            && Physics.Raycast(point + (right - up) * 0.3f, -normal, out _, reach, SCENERY_MASK);
    }

    public void PushQuad(DecalType type, Vector3 c1, Vector3 c2, Vector3 c3, Vector3 c4, Vector3 normal)
    {
        MeshData data = decalMeshData[type];
        int i = vertexIndex[type];
        data.verts[i] = c1;
        data.verts[i + 1] = c2;
        data.verts[i + 2] = c3;
        data.verts[i + 3] = c4;
        data.normals[i] = data.normals[i + 1] = data.normals[i + 2] = data.normals[i + 3] = normal;
        data.meshNeedsUpdating = true;
        vertexIndex[type] = (i + 4) % maxVerts;
    }
}
