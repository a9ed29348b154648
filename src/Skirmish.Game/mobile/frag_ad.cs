namespace Skirmish.Game.Mobile;

/// <summary>The lock of a grenade or other gear item; the frag grenade is free.</summary>
public sealed class frag_ad : RewardedItem
{
    /// <summary>The frag grenade's name in the weapon catalogue.</summary>
    public const string FREE_ENTRY = "碎片弹";

    protected override string FreeEntry => FREE_ENTRY;

    public void buyFrag() => WatchVideo();
    public void showFrag() => Unlock();
}
