using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>Lays out the kill feed: rows in the top right corner, each with the killer right-aligned, the weapon in brackets and the victim left-aligned, in fixed columns so the weapons line up.</summary>
public static class KillFeedScreen
{
    /// <summary>Over the HUD and the loadout screen's dimmed backdrop (the feed sits above its panels), so it reads while the player is dead.</summary>
    public const int SORT_ORDER = LoadoutScreen.SORT_ORDER + 1;
    const float NAME_WIDTH = 120f, WEAPON_WIDTH = 150f, ROW_HEIGHT = 24f, FONT = 17f, MARGIN = 12f;

    public static KillFeed Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SORT_ORDER;
        KillFeed feed = root.AddComponent<KillFeed>();
        feed.rows = new KillFeed.Row[KillFeed.MAX_LINES];
        for (int i = 0; i < feed.rows.Length; i++)
        {
            RectTransform row = UiFactory.CreateRect(canvas, "Kill " + i);
            row.Place(new Vector2(1f, 1f), new Vector2(-MARGIN, -MARGIN - i * ROW_HEIGHT), new Vector2(2f * NAME_WIDTH + WEAPON_WIDTH, ROW_HEIGHT));
            feed.rows[i] = new KillFeed.Row
            {
                killer = Column(row, "Killer", 0f, NAME_WIDTH, TextAnchor.MiddleRight),
                weapon = Column(row, "Weapon", NAME_WIDTH, WEAPON_WIDTH, TextAnchor.MiddleCenter),
                victim = Column(row, "Victim", NAME_WIDTH + WEAPON_WIDTH, NAME_WIDTH, TextAnchor.MiddleLeft),
            };
        }
        return feed;
    }

    static Text Column(RectTransform row, string name, float x, float width, TextAnchor alignment)
    {
        Text text = UiFactory.CreateText(row, name, "", FONT, alignment);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false; // the feed lies over other screens and must never take their clicks
        text.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, ROW_HEIGHT));
        text.SceneObject.AddComponent<Shadow>();
        return text;
    }
}
