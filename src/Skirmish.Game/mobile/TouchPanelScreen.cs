using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Player;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Mobile;

/// <summary>
/// Lays out the touch panel in the room the HUD leaves: the movement stick over the health panel
/// bottom left, fire, aim, reload, jump and crouch above the ammunition bottom right, the weapon
/// chips and the change button beside the ammunition, lean top right, pause and map (held) top
/// left, and the use button right of the sights. The driving buttons take the places of the
/// stick, jump and crouch, which hide while seated. Sizes are reference pixels of the 1280×720 canvas.
/// </summary>
public static class TouchPanelScreen
{
    /// <summary>Under the HUD, so the score, health and map always draw over it.</summary>
    public const int SORT_ORDER = 4;
    public const float STICK_SIZE = 220f;

    static readonly Color ButtonColor = new(0.05f, 0.06f, 0.08f, 0.42f);
    static readonly Color FireColor = new(0.75f, 0.16f, 0.12f, 0.55f);
    static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f), TopLeft = new(0f, 1f), TopRight = Vector2.One, Middle = new(0.5f);

    public static GamePanel Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SORT_ORDER;
        canvas.Enabled = false;
        root.AddComponent<TouchControls>().canvas = canvas;
        GamePanel panel = root.AddComponent<GamePanel>();
        GameCtrl ctrl = root.AddComponent<GameCtrl>();
        ctrl.gamePanel = panel;

        ctrl.shootButton = Round(canvas, "Fire", Strings.T("touch.fire"), BottomRight, new Vector2(-150f, 305f), 150f, FireColor);
        ctrl.aimButton = Round(canvas, "Aim", Strings.T("touch.aim"), BottomRight, new Vector2(-305f, 255f), 96f);
        ctrl.ReloadButton = Round(canvas, "Reload", Strings.T("touch.reload"), BottomRight, new Vector2(-305f, 375f), 84f);
        ctrl.ChangeButton = Round(canvas, "Change", Strings.T("touch.weapon"), BottomRight, new Vector2(-470f, 130f), 90f);
        ctrl.useButton = Round(canvas, "Use", Strings.T("touch.use"), Middle, new Vector2(230f, -60f), 100f);
        ctrl.useButton.SceneObject.Tag = CarDetector.USE_BUTTON_TAG;
        WeaponChips(canvas, panel);

        SceneObject onFoot = OnFootControls(canvas, ctrl);
        onFoot.Tag = TouchStick.TAG;
        DrivingControls(canvas);

        Pause pause = root.AddComponent<Pause>();
        Round(canvas, "Pause", Strings.T("touch.pause"), TopLeft, new Vector2(56f, -56f), 64f).onClick.AddListener(pause.showPanel);
        Hold(Round(canvas, "Map", Strings.T("touch.map"), TopLeft, new Vector2(136f, -56f), 64f), () => SetMapHeld(true), () => SetMapHeld(false));
        return panel;
    }

    /// <summary>The stick, jump, crouch and lean: everything a seated soldier cannot use, hidden together while seated.</summary>
    static SceneObject OnFootControls(Canvas canvas, GameCtrl ctrl)
    {
        RectTransform group = UiFactory.CreateRect(canvas, "On Foot");
        group.Stretch();
        Image stickBase = UiFactory.CreateImage(group, "Movement Stick", ButtonColor, Sprite.Circle);
        Centre(stickBase.rectTransform, BottomLeft, new Vector2(190f, 275f), STICK_SIZE);
        Image knob = UiFactory.CreateImage(stickBase, "Knob", new Color(0.95f, 0.95f, 0.93f, 0.5f), Sprite.Circle);
        knob.raycastTarget = false;
        knob.rectTransform.Place(Middle, Vector2.Zero, new Vector2(STICK_SIZE * 0.42f));
        knob.rectTransform.pivot = Middle;
        TouchStick stick = stickBase.SceneObject.AddComponent<TouchStick>();
        stick.knob = knob.rectTransform;

        TouchButton jump = Round(group, "Jump", Strings.T("touch.jump"), BottomRight, new Vector2(-95f, 470f), 100f);
        jump.SceneObject.Tag = FirstPersonMovement.JUMP_BUTTON_TAG;
        ctrl.crouchButton = Round(group, "Crouch", Strings.T("touch.crouch"), BottomRight, new Vector2(-215f, 480f), 84f);
        ctrl.leanLeftButton = Round(group, "Lean Left", Strings.T("touch.leanleft"), TopRight, new Vector2(-210f, -150f), 84f);
        ctrl.leanRightButton = Round(group, "Lean Right", Strings.T("touch.leanright"), TopRight, new Vector2(-100f, -150f), 84f);
        return group.SceneObject;
    }

    /// <summary>Steering where the stick was, the pedals where jump and crouch were; shown to a driver only.</summary>
    static void DrivingControls(Canvas canvas)
    {
        RectTransform group = UiFactory.CreateRect(canvas, "Driving");
        group.Stretch();
        group.SceneObject.Tag = CarInputController.TAG;
        CarInputController car = group.SceneObject.AddComponent<CarInputController>();
        Hold(Round(group, "Steer Left", "←", BottomLeft, new Vector2(120f, 270f), 120f), car.OnTurnLeftButtonPressed, car.OnTurnLeftButtonReleased);
        Hold(Round(group, "Steer Right", "→", BottomLeft, new Vector2(265f, 270f), 120f), car.OnTurnRightButtonPressed, car.OnTurnRightButtonReleased);
        Hold(Round(group, "Accelerate", Strings.T("touch.gas"), BottomRight, new Vector2(-95f, 475f), 110f), car.OnAccelerateButtonPressed, car.OnAccelerateButtonReleased);
        Hold(Round(group, "Brake", Strings.T("touch.brake"), BottomRight, new Vector2(-220f, 475f), 110f), car.OnBrakeButtonPressed, car.OnBrakeButtonReleased);
        foreach (Transform child in group.Transform.Children) child.SceneObject.SetActive(false);
    }

    /// <summary>One chip per weapon slot in a row over the ammunition panel, named after its slot; shown while the slot is filled.</summary>
    static void WeaponChips(Canvas canvas, GamePanel panel)
    {
        const float WIDTH = 72f, GAP = 4f;
        for (int slot = 0; slot < ActorWeapons.SLOT_COUNT; slot++)
        {
            Image chip = UiFactory.CreateImage(canvas, $"Weapon {slot + 1}", panel.otherColor, Sprite.RoundedSmall);
            chip.raycastTarget = false;
            float x = -24f - (ActorWeapons.SLOT_COUNT - 1 - slot) * (WIDTH + GAP);
            chip.rectTransform.Place(BottomRight, new Vector2(x, 180f), new Vector2(WIDTH, 24f));
            Text label = UiFactory.CreateText(chip, "Label", GamePanel.EmptyLabel, 14f, TextAnchor.MiddleCenter);
            label.horizontalOverflow = HorizontalWrapMode.Wrap;
            panel.te[slot] = label;
            chip.SceneObject.SetActive(false);
        }
    }

    static TouchButton Round(Component parent, string name, string label, Vector2 anchor, Vector2 centre, float size, Color? color = null)
    {
        Image image = UiFactory.CreateImage(parent, name, color ?? ButtonColor, Sprite.Circle);
        Centre(image.rectTransform, anchor, centre, size);
        UiFactory.CreateText(image, "Label", label, size < 90f ? 16f : 20f, TextAnchor.MiddleCenter);
        return image.SceneObject.AddComponent<TouchButton>();
    }

    static void Centre(RectTransform rect, Vector2 anchor, Vector2 centre, float size)
    {
        rect.Place(anchor, centre, new Vector2(size));
        rect.pivot = Middle;
    }

    static void SetMapHeld(bool held)
    {
        if (MinimapUi.instance.IsAlive()) MinimapUi.instance!.touchHeld = held;
    }

    static void Hold(TouchButton button, Action pressed, Action released)
    {
        button.onDown.AddListener(pressed);
        button.onUp.AddListener(released);
    }
}
