using Skirmish.Engine.Rendering;
using Skirmish.Game.Core;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A weapon with a sighting scope. When the player raises it, the gun comes up for half of
/// the blackout, the screen goes black while the scope picture replaces the gun model, and the
/// black fades out: 0.15 s of raise, 0.075 s of black, 0.075 s of fade. Lowering it shows the gun
/// at once. The HUD draws the scope picture and the black from <see cref="showingScope"/> and
/// <see cref="BlackoutAlpha"/>. An AI soldier's scoped weapon behaves as a plain one.
/// </summary>
public class ScopedWeapon : Weapon
{
    public const float BLACKOUT_TIME = 0.3f;

    public readonly Action1 blackoutAction1 = new(BLACKOUT_TIME);
    /// <summary>The scope picture is up and the gun model hidden.</summary>
    public bool showingScope;

    /// <summary>Only the player's weapon, which the first-person animation drives, has a sight to look through.</summary>
    public bool HasSight() => HasActiveAnimator();

    public override void FindRenderers(bool thirdperson)
    {
        base.FindRenderers(thirdperson);
        SetAiming(false);
    }

    public override void Unholster()
    {
        base.Unholster();
        SetAiming(false);
    }

    public override void SetAiming(bool aiming)
    {
        base.SetAiming(aiming);
        if (!HasSight()) return;
        showingScope = false;
        if (aiming)
        {
            blackoutAction1.Start();
            return;
        }
        blackoutAction1.Stop();
        foreach (MeshRenderer renderer in renderers) renderer.Enabled = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!HasSight() || !aiming || showingScope || blackoutAction1.Ratio() <= 0.5f) return;
        showingScope = true;
        foreach (MeshRenderer renderer in renderers) renderer.Enabled = false;
    }

    /// <summary>Opacity of the black over the screen: full from half the blackout to three quarters, then fading to clear.</summary>
    public float BlackoutAlpha() => showingScope ? System.Math.Clamp(4f - 4f * blackoutAction1.Ratio(), 0f, 1f) : 0f;
}
