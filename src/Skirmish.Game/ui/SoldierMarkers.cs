using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Ui;

/// <summary>
/// Team-coloured marks over soldiers' heads, so a soldier far off reads as friend or foe: over
/// every living teammate within <see cref="FRIEND_RANGE"/>, and over an enemy within
/// <see cref="ENEMY_RANGE"/> only while the player's eye has a clear line to him (no mark shows
/// an enemy through a hill or a wall). The marks fade with distance. Built by HudScreen.
/// </summary>
public sealed class SoldierMarkers : Behaviour
{
    public const float FRIEND_RANGE = 200f;
    public const float ENEMY_RANGE = 150f;
    /// <summary>Nearer than this a soldier is plain to see and gets no mark.</summary>
    public const float NEAR_RANGE = 12f;
    /// <summary>Seconds between two line-of-sight checks of one enemy.</summary>
    const float SIGHT_CHECK_PERIOD = 0.2f;
    /// <summary>Metres above a soldier's centre the mark hangs.</summary>
    const float ABOVE_CENTRE = 1.1f;
    const float MARK_SIZE = 13f;
    static readonly int SightMask = Layers.Mask(Layers.Default);

    public RectTransform? layer;
    /// <summary>How many marks were shown in the last frame.</summary>
    public int shown;

    readonly List<Image> marks = new();
    readonly Dictionary<Actor, (bool Clear, float Until)> sight = new();

    protected override void LateUpdate()
    {
        shown = 0;
        FpsActorController? player = FpsActorController.instance;
        Camera? eye = player.IsAlive() ? player.fpCamera : null;
        List<Actor>? actors = ActorManager.instance.IsAlive() ? ActorManager.instance.actors : null;
        if (eye != null && eye.Enabled && actors != null && player!.actor is { dead: false } me)
            foreach (Actor actor in actors)
                if (actor != me && !actor.dead) Mark(actor, actor.team == me.team, eye);
        for (int i = shown; i < marks.Count; i++) marks[i].Enabled = false;
    }

    void Mark(Actor actor, bool friend, Camera eye)
    {
        Vector3 head = actor.CenterPosition() + new Vector3(0f, ABOVE_CENTRE, 0f);
        Vector3 from = eye.Transform.Position;
        float distance = Vector3.Distance(head, from);
        float range = friend ? FRIEND_RANGE : ENEMY_RANGE;
        if (distance < NEAR_RANGE || distance > range) return;
        Vector3 viewport = eye.WorldToViewportPoint(head);
        if (viewport.Z <= 0f || viewport.X < 0f || viewport.X > 1f || viewport.Y < 0f || viewport.Y > 1f) return;
        if (!friend && !InSight(actor, from, head)) return;
        Image mark = NextMark();
        mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = new Vector2(viewport.X, viewport.Y);
        float fade = 1f - 0.6f * (distance - NEAR_RANGE) / (range - NEAR_RANGE);
        mark.color = ColorScheme.TeamColor(actor.team).WithAlpha(fade);
        mark.Enabled = true;
    }

    bool InSight(Actor actor, Vector3 from, Vector3 head)
    {
        float now = Time.time;
        if (sight.TryGetValue(actor, out (bool Clear, float Until) known) && now < known.Until) return known.Clear;
        Vector3 to = head - from;
        bool clear = !PhysicsQueries.Raycast(from, Vector3.Normalize(to), out _, to.Length(), SightMask);
        sight[actor] = (clear, now + SIGHT_CHECK_PERIOD);
        return clear;
    }

    Image NextMark()
    {
        if (shown == marks.Count)
        {
            Image mark = UiFactory.CreateImage(layer != null ? layer : (Component)this, "Soldier Mark", Color.White, Sprite.Arrow);
            mark.raycastTarget = false;
            mark.rectTransform.sizeDelta = new Vector2(MARK_SIZE, MARK_SIZE);
            // The arrow picture points right: turned about its middle to point down at the soldier, just above his head.
            mark.rectTransform.pivot = new Vector2(0.5f);
            mark.rectTransform.anchoredPosition = new Vector2(0f, MARK_SIZE * 0.6f);
            mark.Transform.LocalRotation = Engine.Math.Rotations.Euler(0f, 0f, -90f);
            marks.Add(mark);
        }
        return marks[shown++];
    }
}
