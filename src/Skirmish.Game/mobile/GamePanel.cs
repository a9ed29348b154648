using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;
using Skirmish.Game.Content;

namespace Skirmish.Game.Mobile;

/// <summary>
/// The touch panel's state: the flags its buttons set, which the player's controller reads every
/// frame in place of keys, and the loadout's weapon labels, one per weapon slot, that tell the
/// change button how many weapons it cycles through. One per scene; a second one removes itself.
/// </summary>
public sealed class GamePanel : Behaviour
{
    /// <summary>The label of a slot the loadout leaves empty.</summary>
    public static string EmptyLabel => Strings.T("loadout.empty");

    static readonly WorldValue<GamePanel?> currentGamePanel = new((GamePanel?)null);

    public static GamePanel? Instance { get => currentGamePanel.Value; private set => currentGamePanel.Value = value; }

    public readonly TouchPanelFlags flags = new();
    /// <summary>Weapons in the current loadout, counted from the labels by <see cref="weapNnmber"/>.</summary>
    public int weapNum;
    /// <summary>The weapon labels in slot order; each sits on a chip that is shown while its slot is filled.</summary>
    public Text?[] te = new Text?[ActorWeapons.SLOT_COUNT];
    /// <summary>The chip colours of the weapon in hand and of the others.</summary>
    public Color inHandColor = new(0.96f, 0.72f, 0.2f, 0.8f), otherColor = new(0.05f, 0.06f, 0.08f, 0.55f);
    Image?[] chips = Array.Empty<Image?>();

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => chips = Array.ConvertAll(te, label => label?.Transform.Parent?.SceneObject.GetComponent<Image>());

    /// <summary>The chip of the weapon in hand stands out.</summary>
    protected override void Update()
    {
        ActorWeapons? weapons = FpsActorController.instance.IsAlive() ? FpsActorController.instance!.actor?.weapons : null;
        for (int slot = 0; slot < chips.Length; slot++)
            if (chips[slot] != null) chips[slot]!.color = weapons != null && weapons.activeWeaponSlot == slot ? inHandColor : otherColor;
    }

    /// <summary>Writes the player's loadout into the labels, then counts the weapons on them (the loadout screen calls this after a deploy).</summary>
    public void weapNnmber()
    {
        WeaponManager.LoadoutSet? loadout = FpsActorController.instance.IsAlive() ? FpsActorController.instance!.GetLoadout() : null;
        for (int slot = 0; slot < te.Length; slot++)
        {
            Text? label = te[slot];
            if (label == null) continue;
            WeaponManager.WeaponEntry? entry = loadout != null && slot < ActorWeapons.SLOT_COUNT ? loadout[slot] : null;
            label.text = entry == null ? EmptyLabel : Strings.Weapon(entry.name);
            label.Transform.Parent?.SceneObject.SetActive(entry != null);
        }
        weapNum = 0;
        foreach (Text? label in te)
        {
            if (!Counts(label)) continue;
            Log.Info(label!.Transform.Parent!.SceneObject.Name);
            weapNum++;
            Log.Info("枪为" + weapNum);
        }
    }

    /// <summary>The weapon slot of the n-th filled label (0-based), so a loadout with a gap still cycles through its own weapons.</summary>
    public int SlotOfWeapon(int n)
    {
        int seen = 0;
        for (int slot = 0; slot < te.Length; slot++)
            if (Counts(te[slot]) && seen++ == n) return slot;
        return n;
    }

    /// <summary>A label names a weapon when its chip is shown and it is not the empty label.</summary>
    static bool Counts(Text? label) =>
        label != null && label.text != EmptyLabel && (label.Transform.Parent?.SceneObject.ActiveInHierarchy ?? false);
}
