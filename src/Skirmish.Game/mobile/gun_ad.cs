namespace Skirmish.Game.Mobile;

/// <summary>The lock of a gun item; the AK-47 is free.</summary>
public sealed class gun_ad : RewardedItem
{
    /// <summary>The AK-47's caption in the weapon catalogue.</summary>
    public const string FREE_LABEL = "AK-47";

    protected override string FreeLabel => FREE_LABEL;

    public void buyGun() => WatchVideo();
    public void showGun() => Unlock();
}
