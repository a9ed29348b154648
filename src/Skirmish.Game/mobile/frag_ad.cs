namespace Skirmish.Game.Mobile;

/// <summary>The lock of a grenade or other gear item; the frag grenade is free.</summary>
public sealed class frag_ad : RewardedItem
{
    /// <summary>The frag grenade's caption in the weapon catalogue.</summary>
    public const string FREE_LABEL = "碎片弹";

    protected override string FreeLabel => FREE_LABEL;

    public void buyFrag() => WatchVideo();
    public void showFrag() => Unlock();
}
