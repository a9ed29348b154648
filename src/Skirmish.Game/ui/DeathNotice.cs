using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Player;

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
        int seconds = (int)MathF.Ceiling(MathF.Max(registry!.WaveTimeAfterDeath(player!.deathTimestamp) - Time.time, 0f));
        bool loadoutOpen = LoadoutUi.IsOpen();
        if (seconds == shownSeconds && loadoutOpen == shownLoadoutOpen) return;
        shownSeconds = seconds;
        shownLoadoutOpen = loadoutOpen;
        if (countdown != null) countdown.text = CountdownText(seconds, loadoutOpen);
    }

    public static string CountdownText(int seconds, bool loadoutOpen) => loadoutOpen
        ? $"Deploy (Enter) to join the next wave in {seconds} s"
        : $"Next wave in {seconds} s";

    /// <summary>In words, what the hit that killed the player was.</summary>
    public static string Reason(DamageInfo hit, Actor victim)
    {
        DamageSource source = hit.source;
        Actor? attacker = source.Attacker;
        string weapon = source.weapon?.name ?? "";
        string by = attacker == null ? "" : attacker == victim ? "your own" : $"a {TeamName(attacker.team)} soldier's";
        return source.cause switch
        {
            DamageCause.Water => "You drowned: cross the river by a bridge or a ford",
            DamageCause.Fall => "You fell to your death",
            DamageCause.Suicide => "You took your own life",
            DamageCause.VehicleCrash => "Killed in a vehicle crash",
            DamageCause.VehicleRam => "Run over by a vehicle",
            DamageCause.Explosion => by.Length == 0 ? "Killed by an explosion" : $"Blown up by {by} {(weapon.Length > 0 ? weapon : "explosive")}",
            DamageCause.Weapon when attacker != null && attacker != victim => weapon.Length > 0 ? $"Killed by {by} {weapon}" : $"Killed by a {TeamName(attacker.team)} soldier",
            _ => "You were killed",
        };
    }

    static string TeamName(int team) => team == 0 ? "blue" : "red";

    void Watch(Actor? player)
    {
        if (watched != null) watched.Died -= OnDied;
        watched = player;
        if (watched != null) watched.Died += OnDied;
    }

    void OnDied(Actor victim, DamageInfo hit)
    {
        if (reason != null) reason.text = Reason(hit, victim);
        shownSeconds = -1;
    }
}
