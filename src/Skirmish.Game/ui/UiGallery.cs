/*
 * Builds a self-contained demo scene in code: a camera, an event system and two canvases, then
 * four panels laid out in three columns. Build makes the status text first and wraps it in a local
 * Report function, which it hands to the panel builders that have interactive widgets, so their
 * listeners all write to one line. Panel, Label and Fill create recurring pieces, and nearly all
 * positions go through Place, whose coordinates count from the parent's top-left corner. The class
 * keeps no reference to what it builds; the listeners hold the labels and the status text they
 * update.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>
/// A scene showing every UI widget with Latin and Chinese texts, for checking the look at any window
/// size (<c>--scene UiGallery</c>). Every widget works: the status line names the last event.
/// </summary>
public static class UiGallery
{
    public const string SCENE_NAME = "UiGallery";

    /// <summary>
    /// Each string serves as object name, button label and reported text of one scroll row. The
    /// count also sets the height of the list's content, so entries can be added without touching
    /// the layout.
    /// </summary>
    static readonly string[] gear = { "碎片弹", "碎片手雷", "望远镜", "弹药", "医疗包", "Rifle", "Carbine", "Rocket launcher", "Sniper rifle", "Shotgun", "空" };

    public static void Build()
    {
        SceneObject root = SceneObject.Create(SCENE_NAME);
        root.AddComponent<Camera>().backgroundColor = new Color(0.13f, 0.16f, 0.2f);
        UiFactory.CreateEventSystem();
        Canvas canvas = UiFactory.CreateCanvas("Gallery");
        // The higher sort order draws this canvas over the gallery. The badge proves it: it spans
        // x 1150 to 1260 and y 76 to 110, across the corner of the Lists panel, which ends at x
        // 1240 and starts at y 90.
        Canvas overlay = UiFactory.CreateCanvas("Overlay", sortOrder: 10);

        Text title = UiFactory.CreateText(canvas, "Title", "界面样例  UI Gallery", 34f);
        Place(title, 40f, 22f, 800f, 48f);
        title.SceneObject.AddComponent<Shadow>().effectDistance = new Vector2(2f, -2f);
        Text status = UiFactory.CreateText(overlay, "Status", "Press, drag, type or scroll anything", 20f, color: UiFactory.DimTextColor);
        Place(status, 40f, 688f, 1200f, 28f);
        // Captures the status text, so the text has to exist before any builder receives this
        // function.
        void Report(string message) => status.text = message;

        // Columns are 380 wide with gaps of 30: 40 to 420, 450 to 830, 860 to 1240. The lowest
        // panels end at y 680, just above the status line at 688. BuildImages takes no reporter
        // because nothing in it has a listener.
        BuildButtons(Panel(canvas, "Buttons", "Buttons & toggles", 40f, 90f, 380f, 300f), Report);
        BuildInputs(Panel(canvas, "Inputs", "Sliders & fields", 40f, 410f, 380f, 270f), Report);
        BuildImages(Panel(canvas, "Images", "Images & texts", 450f, 90f, 380f, 590f));
        BuildScrollView(Panel(canvas, "Lists", "Scroll view", 860f, 90f, 380f, 590f), Report);

        Image badge = UiFactory.CreateImage(overlay, "Badge", UiFactory.AccentColor, Sprite.Rounded);
        Place(badge, 1150f, 76f, 110f, 34f);
        Text badgeText = UiFactory.CreateText(badge, "Text", "sort 10", 18f, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f));
        badgeText.raycastTarget = false;
    }

    static void BuildButtons(Image panel, Action<string> report)
    {
        Button start = UiFactory.CreateButton(panel, "Start", "开始 Start");
        Place(start, 20f, 52f, 165f, 48f);
        start.onClick.AddListener(() => report("Clicked 开始 Start"));
        Button deploy = UiFactory.CreateButton(panel, "Deploy", "Deploy");
        Place(deploy, 195f, 52f, 165f, 48f);
        deploy.onClick.AddListener(() => report("Clicked Deploy"));
        Button disabled = UiFactory.CreateButton(panel, "Disabled", "空 (disabled)");
        Place(disabled, 20f, 110f, 165f, 48f);
        disabled.interactable = false;
        Button next = UiFactory.CreateButton(panel, "Next", "Next");
        Place(next, 195f, 110f, 165f, 48f);
        // The inset of 40 keeps the label clear of the arrow, which takes 26 plus a margin of 14
        // at the right edge.
        next.GetComponentInChildren<Text>()!.rectTransform.Stretch(0f, 0f, 40f, 0f);
        Image arrow = UiFactory.CreateImage(next, "Arrow", UiFactory.TextColor, Sprite.Arrow);
        arrow.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(26f, 26f));
        // Without this the arrow would be a pointer target of its own, lying on top of the button.
        arrow.raycastTarget = false;
        next.onClick.AddListener(() => report("Clicked Next"));

        ToggleGroup teams = panel.SceneObject.AddComponent<ToggleGroup>();
        Toggle blue = UiFactory.CreateToggle(panel, "Blue", "蓝方", isOn: true);
        Place(blue, 20f, 180f, 160f, 36f);
        Toggle red = UiFactory.CreateToggle(panel, "Red", "红方");
        Place(red, 20f, 226f, 160f, 36f);
        teams.Add(blue);
        teams.Add(red);
        // Reports only on switching on. A change of team also switches the other toggle off, and
        // without the test that one would report its own team as chosen.
        blue.onValueChanged.AddListener(on => { if (on) report("Team: 蓝方"); });
        red.onValueChanged.AddListener(on => { if (on) report("Team: 红方"); });
        Toggle vehicles = UiFactory.CreateToggle(panel, "NoVehicles", "No vehicles");
        Place(vehicles, 195f, 180f, 170f, 36f);
        vehicles.onValueChanged.AddListener(on => report($"No vehicles: {on}"));
        Toggle night = UiFactory.CreateToggle(panel, "Night", "Night", isOn: true);
        Place(night, 195f, 226f, 170f, 36f);
        night.onValueChanged.AddListener(on => report($"Night: {on}"));
    }

    static void BuildInputs(Image panel, Action<string> report)
    {
        Text botsLabel = Label(panel, "Bots 12", 20f, 48f);
        Slider bots = UiFactory.CreateSlider(panel, "Bots", 0f, 30f, wholeNumbers: true);
        Place(bots, 150f, 48f, 210f, 32f);
        // Set before the listener is attached, so the listener does not see this first value. The
        // label's initial "Bots 12" is written by hand and must be changed together with it; the
        // sensitivity slider below follows the same pattern.
        bots.value = 12f;
        bots.onValueChanged.AddListener(v => botsLabel.text = $"Bots {v:0}");

        Text sensitivityLabel = Label(panel, "Look 0.50", 20f, 96f);
        Slider sensitivity = UiFactory.CreateSlider(panel, "Sensitivity");
        Place(sensitivity, 150f, 96f, 210f, 32f);
        sensitivity.value = 0.5f;
        sensitivity.onValueChanged.AddListener(v => sensitivityLabel.text = $"Look {v:0.00}");

        Label(panel, "Victory", 20f, 150f);
        InputField points = UiFactory.CreateInputField(panel, "VictoryPoints", InputContentType.IntegerNumber, "200");
        Place(points, 150f, 144f, 210f, 44f);
        points.text = "200";
        points.onEndEdit.AddListener(v => report($"Victory points: {v}"));

        Label(panel, "Name", 20f, 206f);
        InputField name = UiFactory.CreateInputField(panel, "Name", InputContentType.Standard, "Soldier name");
        Place(name, 150f, 200f, 210f, 44f);
        name.onEndEdit.AddListener(v => report($"Name: {v}"));
    }

    static void BuildImages(Image panel)
    {
        Sprite[] sprites = { Sprite.Solid, Sprite.Rounded, Sprite.Circle, Sprite.Ring, Sprite.Arrow, Sprite.Cross, Sprite.Check };
        for (int i = 0; i < sprites.Length; i++)
        {
            // The first four shapes get the button colour, the arrow, cross and check the accent
            // colour. With a step of 49 the seventh icon runs from 314 to 354, inside the panel's
            // 380.
            Image icon = UiFactory.CreateImage(panel, sprites[i].name, i < 4 ? UiFactory.ButtonColor : UiFactory.AccentColor, sprites[i]);
            Place(icon, 20f + i * 49f, 50f, 40f, 40f);
        }

        Label(panel, "Health", 20f, 106f);
        Image track = UiFactory.CreateImage(panel, "HealthTrack", UiFactory.TrackColor, Sprite.RoundedSmall);
        Place(track, 110f, 112f, 250f, 18f);
        Fill(track, "Health", new Color(0.35f, 0.8f, 0.4f), Sprite.RoundedSmall, FillMethod.Horizontal, 0.65f).rectTransform.Stretch();
        Image ammoTrack = UiFactory.CreateImage(panel, "AmmoTrack", UiFactory.TrackColor, Sprite.RoundedSmall);
        Place(ammoTrack, 110f, 140f, 250f, 18f);
        Image ammo = Fill(ammoTrack, "Ammo", UiFactory.AccentColor, Sprite.RoundedSmall, FillMethod.Horizontal, 0.3f);
        ammo.rectTransform.Stretch();
        // Fill leaves the origin at its default, so it is set here to make this bar grow from the
        // opposite end to the health bar: 0.3 of 250 covers 75 pixels.
        ammo.fillOrigin = 1;
        Label(panel, "弹药", 20f, 134f);

        float[] amounts = { 0.25f, 0.6f, 0.9f };
        for (int i = 0; i < amounts.Length; i++)
        {
            Image column = UiFactory.CreateImage(panel, $"Column{i}", UiFactory.TrackColor);
            Place(column, 20f + i * 30f, 176f, 20f, 80f);
            Fill(column, "Fill", new Color(0.4f, 0.65f, 0.95f), null, FillMethod.Vertical, amounts[i]).rectTransform.Stretch();
            Image dial = UiFactory.CreateImage(panel, $"Dial{i}", UiFactory.TrackColor, Sprite.Circle);
            Place(dial, 130f + i * 80f, 180f, 72f, 72f);
            // The inset of 6 on each side leaves a sweep 60 across on a dial of 72, so the track
            // colour stays visible around it.
            Fill(dial, "Sweep", UiFactory.AccentColor, Sprite.Circle, FillMethod.Radial360, amounts[i]).rectTransform.Stretch(6f, 6f, 6f, 6f);
            Image rim = UiFactory.CreateImage(dial, "Rim", UiFactory.TextColor, Sprite.Ring);
            rim.rectTransform.Stretch();
        }

        Image box = UiFactory.CreateImage(panel, "AlignBox", UiFactory.FieldColor, Sprite.RoundedSmall);
        Place(box, 20f, 272f, 340f, 110f);
        // The three texts share one box and differ in their anchor, which shows the alignments
        // side by side.
        UiFactory.CreateText(box, "UpperLeft", "左上 UpperLeft", 18f, TextAnchor.UpperLeft).rectTransform.Stretch(8f, 6f, 8f, 6f);
        UiFactory.CreateText(box, "Middle", "蓝方 vs 红方", 26f, TextAnchor.MiddleCenter, UiFactory.AccentColor);
        UiFactory.CreateText(box, "LowerRight", "LowerRight 右下", 18f, TextAnchor.LowerRight).rectTransform.Stretch(8f, 6f, 8f, 6f);

        Text wrapped = UiFactory.CreateText(panel, "Wrapped",
            "Capture points score for the team that holds them; a long line wraps inside its rectangle. " +
            "冷却中，无法执行。碎片手雷、望远镜、医疗包和弹药都在装备里。", 18f, TextAnchor.UpperLeft);
        Place(wrapped, 20f, 396f, 340f, 110f);
        Text truncated = UiFactory.CreateText(panel, "Truncated",
            "Truncated: only the lines that fit are shown.\nSecond line\nThird line is cut off", 18f, TextAnchor.UpperLeft, UiFactory.DimTextColor);
        // The height of 50 is deliberately too small for three lines at size 18, which need at
        // least 54; a taller rectangle would no longer show the cut.
        Place(truncated, 20f, 514f, 260f, 50f);
        float[] turns = { 90f, 225f };
        for (int i = 0; i < turns.Length; i++)
        {
            Image pointer = UiFactory.CreateImage(panel, $"Turned{i}", UiFactory.AccentColor, Sprite.Arrow);
            Place(pointer, 288f + i * 38f, 518f, 34f, 34f);
            pointer.rectTransform.pivot = new Vector2(0.5f);
            // Place pins the top-left corner, so moving the pivot to the middle would shift the
            // arrow. Adding half of its size of 34, right and down, puts it back: the second goes
            // from (326, -518) to (343, -535). It must follow Place, since it adds to the position
            // set there.
            pointer.rectTransform.anchoredPosition += new Vector2(17f, -17f);
            pointer.Transform.LocalRotation = Rotations.Euler(0f, 0f, turns[i]);
        }
    }

    static void BuildScrollView(Image panel, Action<string> report)
    {
        // A button of 44 plus a gap of 8. Eleven rows and the extra 8 give content 580 high in a
        // view of 320, so there is something to scroll.
        const float ROW = 52f;
        ScrollRect scroll = UiFactory.CreateScrollView(panel, "Gear", gear.Length * ROW + 8f);
        Place(scroll, 20f, 50f, 340f, 320f);
        for (int i = 0; i < gear.Length; i++)
        {
            // A fresh local for each pass: the loop variable is shared by the lambdas, and by the
            // time of a click it would equal the array's length and index past its end.
            string item = gear[i];
            Button button = UiFactory.CreateButton(scroll.content!, item, item, 22f);
            // Anchored to the top centre of the content. The last row, i = 10, starts 528 down and
            // ends at 572, which leaves the same 8 below it as above the first.
            button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f - i * ROW), new Vector2(310f, 44f));
            button.GetComponent<Image>()!.color = i % 2 == 0 ? UiFactory.ButtonColor : new Color(0.2f, 0.34f, 0.5f);
            button.onClick.AddListener(() => report($"Picked {item}"));
        }
        Text hint = UiFactory.CreateText(panel, "Hint", "Drag the list or turn the wheel over it; a drag never clicks the item under the finger.",
            18f, TextAnchor.UpperLeft, UiFactory.DimTextColor);
        Place(hint, 20f, 386f, 340f, 60f);

        Image links = UiFactory.CreateImage(panel, "Links", UiFactory.FieldColor, Sprite.RoundedSmall);
        Place(links, 20f, 460f, 340f, 110f);
        string[] labels = { "隐私政策", "注销账户", "更多精彩" };
        for (int i = 0; i < labels.Length; i++)
        {
            string label = labels[i];
            Button link = UiFactory.CreateButton(links, label, label, 20f);
            Place(link, 10f + i * 110f, 33f, 100f, 44f);
            link.onClick.AddListener(() => report($"Clicked {label}"));
        }
    }

    static Image Panel(Canvas canvas, string name, string heading, float x, float y, float width, float height)
    {
        Image panel = UiFactory.CreatePanel(canvas, name);
        Place(panel, x, y, width, height);
        Text text = UiFactory.CreateText(panel, "Heading", heading, 20f, color: UiFactory.DimTextColor);
        // The heading keeps 20 free on both sides and ends at y 40, so panel contents have to
        // start below that.
        Place(text, 20f, 12f, width - 40f, 28f);
        return panel;
    }

    static Text Label(Component parent, string text, float x, float y)
    {
        Text label = UiFactory.CreateText(parent, "Label", text, 20f);
        Place(label, x, y, 120f, 32f);
        return label;
    }

    /// <summary>
    /// Makes an image drawn only in part, with amount as a fraction from 0 to 1. Its rectangle is
    /// left to the caller, which stretches it over the track behind it.
    /// </summary>
    static Image Fill(Component parent, string name, Color color, Sprite? sprite, FillMethod method, float amount)
    {
        Image fill = UiFactory.CreateImage(parent, name, color, sprite);
        // The fill method and amount take effect only for this image type.
        fill.type = ImageType.Filled;
        fill.fillMethod = method;
        fill.fillAmount = amount;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>Places an element by its top-left corner in its parent, in reference pixels from the parent's top-left.</summary>
    static void Place(Component element, float x, float y, float width, float height)
    {
        RectTransform rect = element.GetComponent<RectTransform>()!;
        // The anchor is the parent's top-left and the y axis points up, so y is negated: the
        // title's (40, 22) becomes (40, -22), which lies 22 below the top edge.
        rect.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
    }
}
