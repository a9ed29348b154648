/*
 * Checks what the first-person camera sees, and what comes near it, when the player walks into a
 * boulder, stands near a blast, aims or fires. Tests build a PlayerArena, deploy the soldier,
 * script input or set off an explosion, and let the host run frames before reading transforms.
 * Positions taken into the camera's own space have X to the right and Z ahead, which is how the
 * aiming tests measure where the gun sits. The boulder test instead measures in the world, using
 * FarthestHit to find the stone's outer face along the line to the eye.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Content.Levels;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Player;

public class PlayerCameraTests
{
    /// <summary>A boulder's visible surface used to bulge past its box collider, so walking into one put the view inside the stone.</summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(12f, 0f)]
    [InlineData(10f, -4f)]
    public void WalkingIntoABoulderKeepsTheViewOutsideTheStone(float size, float sideways)
    {
        var arena = new PlayerArena();
        Assert.True(ArtKitCatalog.TryGet("Rock", out KitPiece piece));
        KitArgs args = piece.NewArgs();
        args.Set("size", size);
        // The distance grows with the size so that the player starts clear of the stone: size 2
        // stands at z = 4.2 and size 12 at z = 10.2.
        var at = new Vector3(sideways, 0f, 3f + size * 0.6f);
        SceneObject rock = piece.Instantiate(args, at, Quaternion.Identity, Vector3.One, null);
        KitModel model = piece.Model(args);
        // The colliders come from the same model whose mesh is measured below, so the test
        // compares what stops the player with what he sees.
        LevelColliders.Solids(rock, model);
        arena.Deploy(Vector3.Zero);

        arena.Input.Hold(KeyCode.W);
        arena.host.RunSeconds(3f);
        Vector3 eye = arena.player.fpCamera!.Transform.Position;
        // The ray starts inside the stone, a little above its base (1.44 m up for size 12), and
        // runs towards the eye, so its last hit is the outer face on the player's side.
        Vector3 centre = at + new Vector3(0f, size * 0.12f, 0f);
        float surface = FarthestHit(model.Mesh, at, centre, eye - centre);
        Assert.True(Vector3.Distance(eye, centre) > surface + 0.05f, $"the eye is {Vector3.Distance(eye, centre):0.00} m from the middle, the stone's face {surface:0.00} m");
    }

    /// <summary>How far from origin along a direction the last triangle of a mesh placed at offset lies.</summary>
    static float FarthestHit(Mesh mesh, Vector3 offset, Vector3 origin, Vector3 direction)
    {
        // A unit direction makes the solved ray parameter a distance in metres, comparable with
        // Vector3.Distance in the caller.
        direction = Vector3.Normalize(direction);
        float farthest = 0f;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Adding the offset alone puts the vertices in the world only because the rock has no
            // rotation and unit scale; any other placement would need its full transform here.
            Vector3 a = mesh.Vertices[t[i]] + offset, b = mesh.Vertices[t[i + 1]] + offset, c = mesh.Vertices[t[i + 2]] + offset;
            Vector3 ab = b - a, ac = c - a, p = Vector3.Cross(direction, ac);
            float det = Vector3.Dot(ab, p);
            // A determinant near zero means the ray runs parallel to the triangle's plane or the
            // triangle has no area, and dividing by it would give useless numbers.
            if (MathF.Abs(det) < 1e-9f) continue;
            Vector3 s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            Vector3 q = Vector3.Cross(s, ab);
            float v = Vector3.Dot(direction, q) / det;
            float distance = Vector3.Dot(ac, q) / det;
            // u, v and 1 - u - v are the hit's barycentric weights, so none may be negative.
            // Starting farthest at 0 discards hits behind the origin, and 0 is also the result
            // when nothing is hit.
            if (u >= 0f && v >= 0f && u + v <= 1f && distance > farthest) farthest = distance;
        }
        return farthest;
    }

    [Fact]
    public void ABlastOutOfReachOfHarmStillShakesTheViewAndABiggerOneShakesItHarder()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        var grenade = new ExplodingProjectile.ExplosionConfiguration { damageRange = 6f, balanceRange = 9f };
        // The blast is 15 m away, past both the 6 m damage range and the 9 m balance range, so
        // health stays at 100 and only the shake can show that it was noticed.
        ActorManager.Explode(new Vector3(0f, 0.3f, 15f), grenade);
        Assert.Equal(100f, arena.actor.health);
        Assert.True(arena.rig.screenshake);
        Assert.True(FpsActorController.BlastShake(15f, 11f) > FpsActorController.BlastShake(15f, 9f));
        Assert.Equal(0f, FpsActorController.BlastShake(40f, 9f));
    }

    [Fact]
    public void AimingBringsTheMuzzleAndItsFlashToTheMiddleOfTheView()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        Transform camera = arena.player.fpCamera!.Transform;
        Transform muzzle = arena.InHand!.configuration.muzzle!;
        Assert.True(camera.InverseTransformPoint(muzzle.Position).X > 0.1f, "from the hip the barrel is off to the right");
        arena.Input.HoldMouse(1);
        // The wait lets the aiming pose settle; the muzzle is then read again in camera space,
        // since both transforms move.
        arena.host.RunSeconds(0.6f);
        Vector3 aimed = camera.InverseTransformPoint(muzzle.Position);
        Assert.InRange(aimed.X, -0.03f, 0.03f);
        Assert.True(aimed.Z > 0.3f, $"the muzzle is {aimed.Z:0.00} m ahead of the eye");
    }

    [Fact]
    public void SustainedFireWhileAimingKeepsTheGunOutOfTheMiddleOfTheView()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.Input.HoldMouse(1);
        arena.host.RunSeconds(0.6f);
        Transform camera = arena.player.fpCamera!.Transform;
        // The model's grip, the muzzle's parent: the receiver behind it is what fills the view.
        Transform grip = arena.InHand!.configuration.muzzle!.Parent!;
        arena.Input.HoldMouse(0);
        float nearest = float.MaxValue;
        // Sixty steps are one second of fire. The smallest Z over all frames is kept because
        // recoil may bring the grip close for a single frame.
        for (int i = 0; i < 60; i++)
        {
            arena.host.Step();
            nearest = MathF.Min(nearest, camera.InverseTransformPoint(grip.Position).Z);
        }
        // More than five rounds must have left the magazine of 30, or the distance check would
        // pass without any sustained fire.
        Assert.True(arena.InHand.ammo < 25);
        Assert.True(nearest > 0.2f, $"the grip came within {nearest:0.00} m of the eye");
    }
}
