using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

/// <summary>A headless world with the real catalogue and one soldier whose wishes the test sets.</summary>
public sealed class WeaponArena
{
    public readonly GameHost host;
    public readonly FakeSoldier soldier = new();
    public readonly ActorWeapons weapons;
    public readonly WeaponManager manager;

    public WeaponArena(bool ai = false, bool autoReload = false)
    {
        host = GameTestHost.Create();
        if (autoReload) GameSettings.SetInt(Weapon.AUTO_RELOAD_KEY, 1);
        manager = SceneObject.Create("WeaponManager").AddComponent<WeaponManager>();
        manager.weapons = WeaponCatalog.CopyEntries();
        soldier.ai = ai;
        SceneObject body = SceneObject.Create("Soldier");
        soldier.weaponParent = body.CreateChild("WeaponParent").Transform;
        weapons = body.AddComponent<ActorWeapons>();
        weapons.bearer = soldier;
    }

    public Weapon Active => weapons.activeWeapon!;

    /// <summary>Spawns a loadout by catalogue names, slot 0 to 4 (null leaves a slot empty).</summary>
    public ActorWeapons Spawn(params string?[] names)
    {
        WeaponManager.WeaponEntry? Entry(int i) => i < names.Length && names[i] != null ? WeaponManager.EntryNamed(names[i]!) ?? throw new ArgumentException(names[i]) : null;
        soldier.loadout = new WeaponManager.LoadoutSet { primary = Entry(0), secondary = Entry(1), gear1 = Entry(2), gear2 = Entry(3), gear3 = Entry(4) };
        weapons.SpawnLoadout();
        return weapons;
    }

    /// <summary>Spawns one weapon in hand and waits until it is drawn.</summary>
    public Weapon Ready(string name)
    {
        Spawn(name);
        host.StepUntil(() => Active.unholstered);
        return Active;
    }

    /// <summary>Holds fire for the given frames, counting the shots.</summary>
    public int HoldFire(int frames)
    {
        int shots = 0;
        soldier.fire = true;
        for (int i = 0; i < frames; i++)
        {
            float before = Active.lastFired;
            host.Step();
            if (Active.lastFired != before) shots++;
        }
        soldier.fire = false;
        host.Step();
        return shots;
    }
}
