using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;
using GameRandom = Skirmish.Engine.Timing.GameRandom;

namespace Skirmish.Game.Weapons;

// Blood: the drops that fly from a wound and stain the ground where they land, and the puff at the wound.
public sealed partial class DecalManager
{
    const float PUFF_OFFSET = 0.4f, PUFF_LIFETIME = 0.25f;

    // One shared material per team colour, so every drop of a colour is drawn together.
    static readonly Dictionary<int, Material> dropMaterials = new();

    /// <summary>Throws one drop of the team's blood from point and puffs blood at the wound.</summary>
    public static void CreateBloodDrop(Vector3 point, Vector3 baseVelocity, int team)
    {
        DecalManager? manager = instance;
        if (!manager.IsAlive()) return;
        manager!.bloodDrops++;
        Color color = ColorScheme.TeamColor(team);
        if (manager.bloodDropTemplate != null)
        {
            SceneObject drop = Templates.Instantiate(manager.bloodDropTemplate, point, Quaternion.Identity);
            if (drop.GetComponent<BloodParticle>() is BloodParticle particle)
            {
                particle.team = team;
                particle.velocity = baseVelocity + (GameRandom.Cosmetic.InsideUnitSphere + Vector3.UnitY) * BLOOD_LAUNCH_SPEED;
            }
            if (drop.GetComponentInChildren<MeshRenderer>() is MeshRenderer renderer) renderer.material = DropMaterial(team, color);
        }
        if (manager.splatParticleSystem == null) return;
        float speed = baseVelocity.Length();
        Vector3 at = speed < 0.00001f ? point : point - baseVelocity / speed * PUFF_OFFSET;
        Vector3 puffVelocity = Vector3.UnitY - baseVelocity * 0.3f + GameRandom.Cosmetic.InsideUnitSphere;
        manager.splatParticleSystem.Emit(at, puffVelocity, GameRandom.Cosmetic.Range(0.7f, 3f), PUFF_LIFETIME, Quantized(color));
    }

    static Material DropMaterial(int team, Color color)
    {
        int key = team is 0 or 1 ? team : -1;
        if (!dropMaterials.TryGetValue(key, out Material? material))
        {
            material = new Material("Blood drop " + key) { color = color.WithAlpha(1f) };
            dropMaterials[key] = material;
        }
        return material;
    }

    /// <summary>The colour as 8-bit channels, as particle colours are kept.</summary>
    static Color Quantized(Color c) => Color.FromBytes(Byte(c.R), Byte(c.G), Byte(c.B));

    static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    /// <summary>Where a drop of this team's blood leaves its mark.</summary>
    public static DecalType BloodType(int team) => team == 0 ? DecalType.BloodBlue : DecalType.BloodRed;
}
