using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Ui;

/// <summary>
/// What the player sees through a scope: the black round the lens and the reticle while his
/// scoped weapon shows its scope, the black of raising it, the binoculars' range read-out, and the
/// guided launcher's lock mark on its target (amber while locking, red once locked) and the mark
/// on a designated ground point. Built by <see cref="ScopeScreen"/>.
/// </summary>
public sealed class ScopeOverlay : Behaviour
{
    public static readonly Color LockingColor = new(1f, 0.75f, 0.2f);
    public static readonly Color LockedColor = new(1f, 0.2f, 0.15f);

    public SceneObject? picture;
    /// <summary>The reticle's lines, hidden while the launcher holds a lock or a designated point.</summary>
    public SceneObject? reticle;
    public Image? blackout;
    public Text? range;
    public Image? lockMark;
    public Image? targetMark;
    /// <summary>A staged soldier and his eye camera shown instead of the player, on a demo field with nobody playing.</summary>
    public Actor? stagedActor;
    public Camera? stagedEye;
    int shownReading = -1;

    protected override void LateUpdate()
    {
        FpsActorController? player = FpsActorController.instance;
        bool playing = player.IsAlive() && player!.actor.IsAlive() && !player.actor!.dead;
        Camera? eye = playing ? player!.fpCamera : stagedEye;
        Actor? viewer = playing ? player!.actor : stagedActor;
        ScopedWeapon? scoped = viewer.IsAlive() && !viewer!.dead && viewer.ActiveWeapon() is ScopedWeapon weapon
            && weapon.SceneObject.ActiveSelf && eye != null && eye.Enabled ? weapon : null;
        bool scopeShown = scoped != null && scoped.showingScope;
        picture?.SetActive(scopeShown);
        float black = scoped?.BlackoutAlpha() ?? 0f;
        if (blackout != null)
        {
            blackout.SceneObject.SetActive(black > 0f);
            blackout.color = Color.Black.WithAlpha(black);
        }
        ShowRange(scopeShown ? scoped as Binoculars : null);
        var launcher = scoped is Javelin { aiming: true } javelin ? javelin : null;
        reticle?.SetActive(launcher == null || !launcher.HasLock && !launcher.hasManualTarget);
        Mark(lockMark, eye, launcher?.LockPoint, launcher != null && launcher.HasLock ? LockedColor : LockingColor);
        Mark(targetMark, eye, launcher != null && launcher.hasManualTarget ? launcher.manualTargetPoint : null, LockingColor);
    }

    void ShowRange(Binoculars? binoculars)
    {
        if (range == null) return;
        range.SceneObject.SetActive(binoculars != null);
        if (binoculars == null || binoculars.lastRangeReading == shownReading) return;
        shownReading = binoculars.lastRangeReading;
        range.text = shownReading + " " + Strings.T("hud.metres");
    }

    /// <summary>Places a mark over a world point in front of the camera; hides it without one.</summary>
    static void Mark(Image? mark, Camera? eye, Vector3? point, Color color)
    {
        if (mark == null) return;
        Vector3 viewport = point is Vector3 p && eye != null ? eye.WorldToViewportPoint(p) : new Vector3(0f, 0f, -1f);
        bool shown = viewport.Z > 0f;
        mark.SceneObject.SetActive(shown);
        if (!shown) return;
        mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = new Vector2(viewport.X, viewport.Y);
        mark.color = color;
    }
}
