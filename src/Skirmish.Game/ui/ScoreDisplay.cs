/*
 * Creates the score canvas with its widgets and stores them in the fields of a ScoreUi, which
 * Build returns. The texts and bars hold starting values here: zeros, an empty winner's name and
 * bars of no width. Helpers that serve both teams take a side, 0 for the left end of the panel and
 * 1 for the right, and use it both as the anchor and to choose the direction of the offset. The
 * victory sheet is made last and hangs on the canvas, not on the panel, so it can cover the
 * screen.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Core;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// Lays out the score display at the top of the screen: each team's flag badge and score at its
/// end of a track in which the blue and red bars grow toward each other, the marker where they
/// meet, and the victory screen over everything.
/// </summary>
public static class ScoreDisplay
{
    /// <summary>
    /// Lower than the options screen's 30.
    /// </summary>
    public const int SORT_ORDER = 20;
    static readonly Vector2 PanelSize = new(600f, 64f);
    /// <summary>
    /// The track is centred in the 600 wide panel, so it runs from 140 to 460 and leaves 140 at
    /// either end for a badge and a score. ScoreText works out its width from these numbers.
    /// </summary>
    const float TRACK_WIDTH = 320f, TRACK_HEIGHT = 14f, BADGE = 34f;
    static readonly Color BlueBar = new(0.2f, 0.45f, 1f);
    static readonly Color RedBar = new(0.95f, 0.22f, 0.18f);

    /// <summary>Gives root the score canvas and its ScoreUi, wired to every widget.</summary>
    public static ScoreUi Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SORT_ORDER;

        Image panel = UiFactory.CreatePanel(canvas, "Score Panel");
        panel.raycastTarget = false;
        // Hangs from the middle of the screen's top edge, 10 below it.
        panel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), PanelSize);

        Image track = UiFactory.CreateImage(panel, "Track", UiFactory.TrackColor, Sprite.RoundedSmall);
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(TRACK_WIDTH, TRACK_HEIGHT));
        Image blueBar = Bar(track, "Blue Bar", BlueBar);
        Image redBar = Bar(track, "Red Bar", RedBar);
        Image intercept = UiFactory.CreateImage(track, "Intercept", Color.White, Sprite.RoundedSmall);
        intercept.raycastTarget = false;
        intercept.rectTransform.anchorMin = new Vector2(0.5f, 0.5f);
        intercept.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        // Stands 28 high on a track of 14, so it sticks out 7 above and 7 below.
        intercept.rectTransform.sizeDelta = new Vector2(4f, TRACK_HEIGHT + 14f);

        ScoreUi score = root.AddComponent<ScoreUi>();
        score.blueBar = blueBar;
        score.redBar = redBar;
        score.intercept = intercept;
        score.blueFlagsText = FlagBadge(panel, "Blue Flags", BlueBar, 0f);
        score.redFlagsText = FlagBadge(panel, "Red Flags", RedBar, 1f);
        score.blueScoreText = ScoreText(panel, "Blue Score", 0f);
        score.redScoreText = ScoreText(panel, "Red Score", 1f);
        BuildVictoryScreen(canvas, score);
        return score;
    }

    /// <summary>
    /// Both bars start as a strip of no width at the track's left edge, the red one too. With
    /// sizeDelta at zero the anchors alone set the size: anchors from 0 to 0.3 would give 0.3 * 320
    /// = 96 units at the track's full height.
    /// </summary>
    static Image Bar(Image track, string name, Color color)
    {
        Image bar = UiFactory.CreateImage(track, name, color, Sprite.RoundedSmall);
        bar.raycastTarget = false;
        RectTransform rect = bar.rectTransform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
        return bar;
    }

    /// <summary>A square in the team colour at one end of the panel, showing the flags held.</summary>
    static Text FlagBadge(Image panel, string name, Color color, float side)
    {
        Image badge = UiFactory.CreateImage(panel, name, color, Sprite.RoundedSmall);
        badge.raycastTarget = false;
        // The offset points inward from either end, so its sign flips with the side. The test is
        // for exactly 0; any other value counts as the right end.
        float x = side == 0f ? 16f : -16f;
        badge.rectTransform.Place(new Vector2(side, 0.5f), new Vector2(x, 0f), new Vector2(BADGE, BADGE));
        Text count = UiFactory.CreateText(badge, "Count", "0", 22f, TextAnchor.MiddleCenter);
        return count;
    }

    static Text ScoreText(Image panel, string name, float side)
    {
        // Aligned toward the track on both sides, so a longer number grows outward to the badge
        // instead of into the bars.
        Text text = UiFactory.CreateText(panel, name, "0", 30f, side == 0f ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        // Clears the badge: 16 to its edge, 34 for the badge itself and a gap of 8 make 58.
        float x = side == 0f ? 16f + BADGE + 8f : -(16f + BADGE + 8f);
        // The width is 300 - 160 - 34 - 32 = 74. Counted from the panel's end that reaches 58 + 74
        // = 132, which is 8 short of the track at 140.
        text.rectTransform.Place(new Vector2(side, 0.5f), new Vector2(x, 0f), new Vector2(PanelSize.X / 2f - TRACK_WIDTH / 2f - BADGE - 32f, 48f));
        return text;
    }

    /// <summary>A tinted sheet over the whole screen with the winner's name; ScoreUi colours and shows it.</summary>
    static void BuildVictoryScreen(Canvas canvas, ScoreUi score)
    {
        Image sheet = UiFactory.CreateImage(canvas, "Victory Screen", Color.Black.WithAlpha(0.8f));
        sheet.rectTransform.Stretch();
        Image band = UiFactory.CreateImage(sheet, "Band", Color.Black.WithAlpha(0.35f));
        band.raycastTarget = false;
        band.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        band.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        // The anchors span the full width on the middle line, so 0 adds nothing to the width and
        // 220 is the whole height.
        band.rectTransform.sizeDelta = new Vector2(0f, 220f);
        Text caption = UiFactory.CreateText(band, "Caption", Strings.T("score.victory"), 30f, TextAnchor.UpperCenter, UiFactory.AccentColor);
        caption.rectTransform.Stretch(0f, 0f, 0f, 18f);
        Text winner = UiFactory.CreateText(band, "Winner", "", 110f, TextAnchor.MiddleCenter);
        winner.rectTransform.Stretch(0f, 0f, 0f, 20f);
        Text hint = UiFactory.CreateText(sheet, "Hint", Strings.T("score.menu"), 20f, TextAnchor.LowerCenter, UiFactory.DimTextColor);
        hint.rectTransform.Stretch(0f, 40f, 0f, 0f);
        // The sheet is the parent of band, caption, winner and hint, so this one reference is
        // enough to show or hide them together.
        score.victoryScreen = sheet;
        score.victoryText = winner;
    }
}
