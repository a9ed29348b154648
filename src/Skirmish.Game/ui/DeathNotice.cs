/*
 * Polls the local player's actor every frame to show or hide one canvas, and fills its two texts
 * by different routes. The cause of death arrives through the actor's Died event, which Watch
 * keeps attached to whichever actor the player currently has. The countdown is worked out in
 * Update from the death timestamp and rewritten only when its whole second or the loadout screen's
 * state changes. OnDied clears that memory, so a new death writes its countdown afresh.
 */
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// While the player is dead: what killed him, and how long until the spawn wave that brings him
/// back (on the loadout screen too, which must be closed to join it). Built by DeathNoticeScreen.
/// </summary>
public sealed class DeathNotice : Behaviour
{
    public Canvas? canvas;
    public Text? reason, countdown;

    Actor? watched;
    /// <summary>Whole seconds last written into the countdown, so the text is rebuilt once a second.</summary>
    int shownSeconds = -1;
    bool shownLoadoutOpen;

    protected override void Awake()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = false;
    }

    /// <summary>
    /// Detaches OnDied, so the actor's event no longer refers to this destroyed notice.
    /// </summary>
    protected override void OnDestroy() => Watch(null);

    protected override void Update()
    {
        Actor? player = FpsActorController.instance.IsAlive() ? FpsActorController.instance.actor : null;
        if (player != watched) Watch(player);
        ActorManager? registry = ActorManager.instance;
        bool watching = GameManager.instance.IsAlive() && GameManager.instance.spectating;
        bool show = player != null && player.dead && registry.IsAlive() && registry.actors != null && !watching;
        if (canvas != null) canvas.Enabled = show;
        if (!show) return;
        // Rounded up, so 2.1 seconds left reads 3 and 0 appears only once the wave is due; a wave
        // time already past stays at 0.
        int seconds = (int)MathF.Ceiling(MathF.Max(registry!.WaveTimeAfterDeath(player!.deathTimestamp) - Time.time, 0f));
        bool loadoutOpen = LoadoutUi.IsOpen();
        if (seconds == shownSeconds && loadoutOpen == shownLoadoutOpen) return;
        shownSeconds = seconds;
        shownLoadoutOpen = loadoutOpen;
        if (countdown != null) countdown.text = CountdownText(seconds, loadoutOpen);
    }

    public static string CountdownText(int seconds, bool loadoutOpen) => loadoutOpen
        ? Strings.T("death.countdown.loadout", seconds)
        : Strings.T("death.countdown", seconds);

    /// <summary>In words, what the hit that killed the player was.</summary>
    public static string Reason(DamageInfo hit, Actor victim)
    {
        DamageSource source = hit.source;
        Actor? attacker = source.Attacker;
        string weapon = source.weapon == null ? "" : Strings.Weapon(source.weapon.name);
        string by = attacker == null ? "" : attacker == victim ? Strings.T("death.own") : Strings.T("death.soldiers", TeamName(attacker.team));
        // A Weapon hit with no attacker, or by the victim himself, fails the guard and gets the
        // general text, while an explosion of his own still names him through the "death.own"
        // wording.
        return source.cause switch
        {
            DamageCause.Water => Strings.T("death.water"),
            DamageCause.Fall => Strings.T("death.fall"),
            DamageCause.Suicide => Strings.T("death.suicide"),
            DamageCause.VehicleCrash => Strings.T("death.crash"),
            DamageCause.VehicleRam => Strings.T("death.ram"),
            DamageCause.Explosion => by.Length == 0 ? Strings.T("death.explosion") : Strings.T("death.blown", by, weapon.Length > 0 ? weapon : Strings.T("death.explosive")),
            DamageCause.Weapon when attacker != null && attacker != victim =>
                weapon.Length > 0 ? Strings.T("death.by", by, weapon) : Strings.T("death.bysoldier", TeamName(attacker.team)),
            _ => Strings.T("death.killed"),
        };
    }

    static string TeamName(int team) => Strings.T(team == 0 ? "death.team.0" : "death.team.1");

    void Watch(Actor? player)
    {
        // Unhooks the old actor before the field is overwritten, since afterwards nothing here
        // could reach it to unsubscribe.
        if (watched != null) watched.Died -= OnDied;
        watched = player;
        if (watched != null) watched.Died += OnDied;
    }

    void OnDied(Actor victim, DamageInfo hit)
    {
        if (reason != null) reason.text = Reason(hit, victim);
        // Real counts are never below 0, so -1 forces the next visible Update to write the
        // countdown.
        shownSeconds = -1;
    }
}
