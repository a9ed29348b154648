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

    protected override void Awake() => instance = this;

    public void SetWeapon(Weapon? weapon) => shownWeapon = weapon;

    public void SetAmmoText(int loaded, int spare)
    {
        shownAmmo = loaded;
        shownSpareAmmo = spare;
    }

    public void Resupply() => resupplyEffects++;

    /// <summary>Screen angle in degrees of the last damage indicator, and whether it was a push only.</summary>
    public float damageIndicatorAngle;
    public bool damageIndicatorBalanceOnly;
    public int damageIndicators;
    /// <summary>How often a hit of the player's has been marked.</summary>
    public int hitMarkers;
    /// <summary>The capture indicator of the point the player stands on: shown, and its control and owner as last set.</summary>
    public bool flagIndicatorShown;
    public float flagIndicatorControl;
    public int flagIndicatorOwner = -1;

    /// <summary>The hit marker: one of the player's shots or blasts hurt someone.</summary>
    public void Hit() => hitMarkers++;

    /// <summary>Points the damage indicator towards where the hit came from (0 ahead, degrees counter-clockwise).</summary>
    public void ShowDamageIndicator(float angle, bool balanceOnly)
    {
        damageIndicatorAngle = angle;
        damageIndicatorBalanceOnly = balanceOnly;
        damageIndicators++;
    }

    public void ShowFlagIndicator() => flagIndicatorShown = true;

    public void SetFlagIndicator(float control, int owner)
    {
        flagIndicatorControl = control;
        flagIndicatorOwner = owner;
    }

    public void HideFlagIndicator() => flagIndicatorShown = false;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
