using System.Collections;
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Weapons;

/// <summary>
/// The hidden joke wrench: it bats loose objects away, and whatever it strikes (a vehicle, a
/// soldier, a crate) turns to gold, top to bottom, in a shower of bank notes.
/// </summary>
public sealed class SuperWrench : Wrench
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DEFAULT_MASK = ~(1 << Layers.IgnoreRaycast);
    /// <summary>Share of the blow's force given to a loose body as a change of speed.</summary>
    const float BAT_FORCE_SCALE = 0.02f;
    const float BAT_LIFT = 0.1f;
    const float BATTED_DRAG = 0.2f;

    public Material? goldMaterial;
    /// <summary>Bank notes that burst from the wrench's head at every gilding blow.</summary>
    public ParticleEmitter? cashParticles;
    /// <summary>Notes per blow.</summary>
    public int cashBurst = 14;

    // Our meshes carry their colours in their vertices; gold ones are pale copies that the gold material tints, one per mesh.
    readonly Dictionary<Mesh, Mesh> goldMeshes = new();
    readonly List<MeshRenderer> gilding = new();

    public override void ShootMeleeRay()
    {
        Transform muzzle = configuration.muzzle ?? Transform;
        Vector3 forward = muzzle.Forward;
        if (Physics.SphereCast(muzzle.Position, radius, forward, out RaycastHit hit, range, DEFAULT_MASK)
            && hit.Rigidbody is Rigidbody body && !body.isKinematic)
        {
            body.position += new Vector3(0f, BAT_LIFT, 0f);
            body.AddForceAtPosition((forward + 0.05f * Vector3.UnitY) * force * BAT_FORCE_SCALE, hit.Point, ForceMode.VelocityChange);
            body.drag = BATTED_DRAG;
            body.angularDrag = BATTED_DRAG;
            PlayHitSound();
            HitSomething(hit.Collider);
            return;
        }
        base.ShootMeleeRay();
    }

    protected override void HitSomething(Collider collider)
    {
        Transform top = FindHighestParent(collider.Transform);
        cashParticles?.Emit(cashBurst);
        StartTask(ApplyMaterial(top));
    }

    public static Transform FindHighestParent(Transform transform)
    {
        while (transform.Parent != null) transform = transform.Parent;
        return transform;
    }

    IEnumerator ApplyMaterial(Transform top)
    {
        yield return Wait.NextPhysicsStep;
        if (top.IsAlive()) Gild(top);
    }

    /// <summary>Every model under root turns to gold.</summary>
    public void Gild(Transform root)
    {
        if (goldMaterial == null) return;
        root.SceneObject.GetComponentsInChildren(true, gilding);
        foreach (MeshRenderer renderer in gilding)
        {
            if (renderer.material == goldMaterial) continue;
            renderer.material = goldMaterial;
            if (renderer.mesh != null) renderer.mesh = GoldMesh(renderer.mesh);
        }
        gilding.Clear();
    }

    Mesh GoldMesh(Mesh mesh)
    {
        if (goldMeshes.TryGetValue(mesh, out Mesh? gold)) return gold;
        var pale = new Color[mesh.Colors.Length];
        for (int i = 0; i < pale.Length; i++)
        {
            Color c = mesh.Colors[i];
            // Light and dark parts stay told apart: the shade of each colour, lifted so the gold stays bright.
            float shade = 0.55f + 0.45f * (0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
            pale[i] = new Color(shade, shade, shade, c.A);
        }
        gold = new Mesh(mesh.Name + " gold", mesh.Vertices, mesh.Normals, pale, mesh.Triangles, mesh.Uv);
        goldMeshes[mesh] = gold;
        return gold;
    }
}
