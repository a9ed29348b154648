namespace Skirmish.Game.Player;

/// <summary>
/// The wishes of the on-screen touch panel, written by the panel and read by the player's
/// controller every frame. All off on the desktop, where the keyboard and mouse speak instead.
/// </summary>
public sealed class TouchPanelFlags
{
    public bool isShooting;
    /// <summary>Kept as a toggle by the panel's aim button.</summary>
    public bool isAiming;
    public bool isReloading;
    public bool isCrouching;
    public bool isLeaningLeft;
    public bool isLeaningRight;
    /// <summary>The weapon slot the panel's weapon button has cycled to.</summary>
    public int isChange;
    public bool isUse;
}
