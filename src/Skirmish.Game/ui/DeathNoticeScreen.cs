using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>Lays out the death notice: a dark band at the bottom of the screen, beside the loadout screen's key hints, with the cause of death over the wave countdown.</summary>
public static class DeathNoticeScreen
{
    /// <summary>Over the loadout screen, under the score and the pause menu.</summary>
    public const int SORT_ORDER = 15;
    static readonly Color ReasonColor = new(1f, 0.55f, 0.45f);

    public static DeathNotice Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SORT_ORDER;
        Image band = UiFactory.CreatePanel(canvas, "Death Notice Panel");
        band.raycastTarget = false;
        band.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(520f, 58f));
        DeathNotice notice = root.AddComponent<DeathNotice>();
        notice.canvas = canvas;
        notice.reason = UiFactory.CreateText(band, "Reason", "", 21f, TextAnchor.MiddleCenter, ReasonColor);
        notice.reason.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -3f), new Vector2(508f, 28f));
        notice.countdown = UiFactory.CreateText(band, "Countdown", "", 18f, TextAnchor.MiddleCenter);
        notice.countdown.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(508f, 24f));
        return notice;
    }
}
