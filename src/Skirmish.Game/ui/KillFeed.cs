using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;

namespace Skirmish.Game.Ui;

/// <summary>
/// The last few deaths of the match in the top right corner, newest on top, as "killer [weapon]
/// victim" in team colours; each line ages out after a few seconds. Fed by the match's deaths,
/// shown alive or dead. Built by KillFeedScreen.
/// </summary>
public sealed class KillFeed : Behaviour
{
    public const int MAX_LINES = 5;
    /// <summary>Seconds a line stays up.</summary>
    public const float LINE_SECONDS = 7f;

    /// <summary>One death as the feed shows it; an empty killer for a death nobody caused (or caused himself).</summary>
    public readonly record struct Line(string killer, int killerTeam, string weapon, string victim, int victimTeam);

    /// <summary>The texts of one row: killer, weapon, victim.</summary>
    public sealed class Row
    {
        public Text? killer, weapon, victim;
    }

    public Row[] rows = Array.Empty<Row>();

    readonly MatchEvents match = MatchEvents.current;
    /// <summary>Lines shown, newest first, with the time each came in.</summary>
    readonly List<(Line line, float time)> shown = new(MAX_LINES);
    bool dirty;

    public IReadOnlyList<(Line line, float time)> Lines => shown;

    protected override void Awake() => match.ActorDied += OnActorDied;

    protected override void OnDestroy() => match.ActorDied -= OnActorDied;

    protected override void Update()
    {
        float now = Time.time;
        for (int i = shown.Count - 1; i >= 0 && now - shown[i].time > LINE_SECONDS; i--)
        {
            shown.RemoveAt(i);
            dirty = true;
        }
        if (dirty) Redraw();
    }

    void OnActorDied(Actor victim, DamageInfo killingHit)
    {
        if (shown.Count == MAX_LINES) shown.RemoveAt(MAX_LINES - 1);
        shown.Insert(0, (Describe(victim, killingHit), Time.time));
        dirty = true;
    }

    /// <summary>How the feed words a death: who is credited, with what, and who died.</summary>
    public static Line Describe(Actor victim, DamageInfo killingHit)
    {
        DamageSource source = killingHit.source;
        Actor? killer = source.actor.IsAlive() && source.actor != victim && source.cause != DamageCause.Suicide ? source.actor : null;
        return new Line(killer == null ? "" : SoldierName(killer), killer?.team ?? -1, Means(source), SoldierName(victim), victim.team);
    }

    /// <summary>"You" for the player, else the soldier's team and number.</summary>
    public static string SoldierName(Actor soldier) => !soldier.aiControlled
        ? Strings.T("feed.you")
        : Strings.T(soldier.team == 0 ? "feed.soldier.0" : "feed.soldier.1", soldier.number);

    static string Means(DamageSource source) => source.cause switch
    {
        DamageCause.Weapon or DamageCause.Explosion when source.weapon != null => Strings.Weapon(source.weapon.name),
        DamageCause.Explosion => Strings.T("feed.explosion"),
        DamageCause.Fall => Strings.T("feed.fall"),
        DamageCause.Water => Strings.T("feed.water"),
        DamageCause.VehicleCrash => Strings.T("feed.crash"),
        DamageCause.VehicleRam => Strings.T("feed.ram"),
        DamageCause.Suicide => Strings.T("feed.suicide"),
        _ => Strings.T("feed.killed"),
    };

    void Redraw()
    {
        dirty = false;
        for (int i = 0; i < rows.Length; i++)
        {
            Row row = rows[i];
            bool used = i < shown.Count;
            Line line = used ? shown[i].line : default;
            Set(row.killer, used ? line.killer : "", TeamText(line.killerTeam));
            Set(row.weapon, used ? "[" + line.weapon + "]" : "", UiFactory.TextColor);
            Set(row.victim, used ? line.victim : "", TeamText(line.victimTeam));
        }
    }

    /// <summary>The team colour lifted toward white so it reads over the sky and the ground.</summary>
    public static Color TeamText(int team)
    {
        Color c = ColorScheme.TeamColor(team);
        return new Color(0.45f + 0.55f * c.R, 0.45f + 0.55f * c.G, 0.45f + 0.55f * c.B, 1f);
    }

    static void Set(Text? text, string value, Color color)
    {
        if (text == null) return;
        text.text = value;
        text.color = color;
    }
}
