namespace Skirmish.Game.Mobile;

/// <summary>The lock of a gun item; the AK-47 is free.</summary>
public sealed class gun_ad : RewardedItem
{
    /// <summary>The AK-47's name in the weapon catalogue.</summary>
    public const string FREE_ENTRY = "AK-47";

    protected override string FreeEntry => FREE_ENTRY;

    public void buyGun() => WatchVideo();
    public void showGun() => Unlock();
}
