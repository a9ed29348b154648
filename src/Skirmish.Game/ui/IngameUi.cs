using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Ui;

/// <summary>The player's heads-up display, made once per level.</summary>
public sealed class IngameUi : Behaviour
{
    public static IngameUi? instance;

    /// <summary>The weapon in the player's hand, as last shown.</summary>
    public Weapon? shownWeapon;
    /// <summary>Loaded and spare rounds as last shown (−2 spare: unlimited; −1: empty text).</summary>
    public int shownAmmo = -1, shownSpareAmmo = -1;
    /// <summary>How often the resupply effect has played.</summary>
    public int resupplyEffects;
    /// <summary>Screen angle in degrees of the last damage indicator, and whether it was a push only.</summary>
    public float damageIndicatorAngle;
    public bool damageIndicatorBalanceOnly;
    public int damageIndicators;
    /// <summary>How often the hit marker has shown.</summary>
    public int hitMarkers;

    protected override void Awake() => instance = this;

    public void SetWeapon(Weapon? weapon) => shownWeapon = weapon;

    public void SetAmmoText(int loaded, int spare)
    {
        shownAmmo = loaded;
        shownSpareAmmo = spare;
    }

    public void Resupply() => resupplyEffects++;

    /// <summary>Points the damage indicator towards where the hit came from (0 ahead, degrees counter-clockwise).</summary>
    public void ShowDamageIndicator(float angle, bool balanceOnly)
    {
        damageIndicatorAngle = angle;
        damageIndicatorBalanceOnly = balanceOnly;
        damageIndicators++;
    }

    /// <summary>The hit marker for a hit the player's shot made.</summary>
    public void Hit() => hitMarkers++;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
