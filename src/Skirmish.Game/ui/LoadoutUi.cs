using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Ui;

/// <summary>
/// The screen where the player picks weapons and a spawn point before deploying. Until the
/// screen is drawn, Space or Enter deploys with the stored loadout at a front-line point.
/// </summary>
public sealed class LoadoutUi : Behaviour
{
    public static LoadoutUi? instance;
    static readonly string[] SlotKeys = { "primary", "secondary", "gear1", "gear2", "gear3" };

    /// <summary>Whether the screen is shown.</summary>
    public bool open;
    /// <summary>Shown at least once since the level started.</summary>
    public bool hasBeenOpen;
    /// <summary>What the player spawns with.</summary>
    public WeaponManager.LoadoutSet loadout = new();
    SpawnPoint? spawnPoint;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show()
    {
        open = true;
        hasBeenOpen = true;
    }

    public void Hide() => open = false;

    public SpawnPoint? SelectedSpawnPoint() => spawnPoint.IsAlive() ? spawnPoint : null;

    protected override void Update()
    {
        if (open && (Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown("Submit"))) OnDeployClick();
    }

    public void OnDeployClick()
    {
        loadout = LoadDefaultLoadout();
        spawnPoint = ActorManager.RandomFrontlineSpawnPointForTeam(FpsActorController.playerTeam);
        if (FpsActorController.instance.IsAlive()) FpsActorController.instance!.CloseLoadout();
        else Hide();
    }

    static WeaponManager.LoadoutSet LoadDefaultLoadout() => new()
    {
        primary = DefaultSlotEntry(SlotKeys[0]),
        secondary = DefaultSlotEntry(SlotKeys[1]),
        gear1 = DefaultSlotEntry(SlotKeys[2]),
        gear2 = DefaultSlotEntry(SlotKeys[3]),
        gear3 = DefaultSlotEntry(SlotKeys[4]),
    };

    /// <summary>The stored catalogue index of a slot; without one, the catalogue's first entry for the primary slot and nothing elsewhere.</summary>
    static WeaponManager.WeaponEntry? DefaultSlotEntry(string slot)
    {
        List<WeaponManager.WeaponEntry> catalogue = WeaponManager.instance.IsAlive() ? WeaponManager.instance!.weapons : new();
        if (!GameSettings.HasKey(slot)) return slot == SlotKeys[0] && catalogue.Count > 0 ? catalogue[0] : null;
        int index = GameSettings.GetInt(slot, -1);
        return index >= 0 && index < catalogue.Count ? catalogue[index] : null;
    }
}
