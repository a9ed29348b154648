/*
 * Drives the on-screen controls with scripted fingers and checks what reaches the player, the
 * vehicles, the menus and the host. Most tests build a TouchPanelArena, which forces the panel on,
 * deploy the player, put fingers at widget centres and step the host before asserting, because a
 * touch takes effect in a frame. Screen size and the AdManager bridge are static, so the tests
 * that change them restore them in a finally block. A changed setting is followed by clearing
 * OptionsUi.options.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Mobile;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Mobile;

public class TouchPanelTests
{
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(2400, 1080, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void EveryButtonIsOnScreenClearOfTheScoreHealthAndAmmunitionAndTakesTheFingerAtItsCentre(int width, int height, bool driving)
    {
        var t = new TouchPanelArena();
        // The seat stands there in both cases. On foot it doesn't bring up the use button, which
        // is why that button is missing from the eleven counted below.
        Seat seat = SeatAhead();
        Engine.Rendering.Screen.width = width;
        Engine.Rendering.Screen.height = height;
        try
        {
            t.arena.Deploy(Vector3.Zero);
            if (driving) Assert.True(t.arena.actor.EnterSeat(seat));
            t.arena.host.Step(2);
            ScreenRect[] hud = new[] { "Score Panel", "Health Panel", "Ammo Panel" }.Select(n => World.Find(n)!.GetComponent<RectTransform>()!.Rect).ToArray();
            var widgets = t.panel.SceneObject.GetComponentsInChildren<TouchButton>().Cast<Component>().ToList();
            // The stick is no TouchButton and has to be added by hand. On foot that makes ten
            // buttons and the stick; at the wheel the stick is hidden and the buttons alone make
            // eleven.
            if (t.stick.SceneObject.ActiveInHierarchy) widgets.Add(t.stick);
            // On foot: stick, fire, aim, reload, weapon, jump, crouch, two leans, pause, map. Driving: the
            // four driving buttons and use instead of the stick, jump, crouch and leans.
            Assert.Equal(11, widgets.Count);
            foreach (Component widget in widgets)
            {
                ScreenRect rect = widget.GetComponent<RectTransform>()!.Rect;
                Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width + 0.01f && rect.Bottom <= height + 0.01f, $"{widget.SceneObject.Name} at {rect} leaves the {width}×{height} screen");
                // Only an overlap with an area fails, so rectangles that just share an edge count
                // as clear of each other.
                foreach (ScreenRect covered in hud)
                    Assert.True(covered.Intersect(rect).Width * covered.Intersect(rect).Height == 0f, $"{widget.SceneObject.Name} at {rect} covers {covered}");
                // Being on the screen isn't enough: anything lying over the centre would take the
                // finger instead.
                Assert.Same(widget.SceneObject, UiRaycast.Topmost(rect.Center)?.SceneObject);
                foreach (Component other in widgets.Where(w => w != widget))
                {
                    ScreenRect overlap = other.GetComponent<RectTransform>()!.Rect.Intersect(rect);
                    Assert.True(overlap.Width * overlap.Height == 0f, $"{widget.SceneObject.Name} overlaps {other.SceneObject.Name}");
                }
            }
        }
        finally
        {
            Engine.Rendering.Screen.width = 1280;
            Engine.Rendering.Screen.height = 720;
        }
    }

    [Fact]
    public void TheStickWalksThePlayerWhileASecondFingerLooksAround()
    {
        var t = new TouchPanelArena();
        PlayerArena arena = t.arena;
        arena.Deploy(Vector3.Zero);
        Vector3 start = arena.Feet;
        float yaw = arena.Yaw;

        t.Down(1, t.StickPoint(Vector2.Zero));
        Vector2 look = new(800f, 250f);
        t.Down(2, look);
        arena.host.Step();
        // StickPoint turns y round, so 0.6 forward is a point 0.3 of the stick's width above its
        // centre.
        t.Move(1, t.StickPoint(new Vector2(0f, 0.6f)));
        for (int frame = 0; frame < 40; frame++)
        {
            // Over the 40 frames the second finger slides 160 pixels to the right, from x 800 to
            // 960, which has to turn the view by more than 10 degrees.
            look.X += 4f;
            t.Move(2, look);
            arena.host.Step();
        }

        Assert.True(Vector3.Dot(arena.Feet - start, Vector3.UnitZ) > 1f, $"walked from {start} to {arena.Feet}");
        // The difference is wrapped so that a yaw passing the full-circle seam still reads as a
        // small turn.
        Assert.True(PlayerFpParent.WrapAngle(arena.Yaw - yaw) > 10f, $"yaw went from {yaw} to {arena.Yaw}");

        t.Up(1);
        t.Up(2);
        // Two frames for the release to take effect before the resting place is noted; the ten
        // after it may move the feet by less than a centimetre over the ground.
        arena.host.Step(2);
        Vector3 stopped = arena.Feet;
        arena.host.Step(10);
        Assert.True(Vector2.Distance(new Vector2(stopped.X, stopped.Z), new Vector2(arena.Feet.X, arena.Feet.Z)) < 0.01f);
    }

    [Fact]
    public void HoldingTheFireButtonFiresAndLettingGoStops()
    {
        var t = new TouchPanelArena();
        t.arena.Deploy(Vector3.Zero);
        int loaded = t.arena.InHand!.ammo;
        t.Down(3, TouchPanelArena.Centre(t.ctrl.shootButton!));
        t.arena.host.RunSeconds(0.5f);
        Assert.True(t.arena.player.Fire());
        // At least two rounds must be gone, for example 28 or fewer left of 30. A single shot on
        // the press would not pass.
        Assert.True(t.arena.InHand!.ammo < loaded - 1, $"{t.arena.InHand.ammo} rounds left of {loaded}");
        t.Up(3);
        t.arena.host.Step();
        Assert.False(t.arena.player.Fire());
    }

    [Fact]
    public void TheChangeButtonCyclesThroughTheLoadoutsWeaponsAndWrapsAlsoAfterASecondDeploy()
    {
        var t = new TouchPanelArena();
        ActorWeapons weapons = t.arena.actor.GetComponent<ActorWeapons>()!;
        DeployWithThreeWeapons(t.arena);
        Assert.Equal(3, t.panel.weapNum);
        // Starting from slot 0, the third tap wraps back to it, and the fourth shows that the
        // cycle goes on after the wrap.
        foreach (int slot in new[] { 1, 2, 0, 1 })
        {
            t.Tap(t.ctrl.ChangeButton!);
            // The panel's own record, the weapon in the soldier's hands and the highlighted slot
            // have to agree after each tap, since they are held in three places.
            Assert.Equal(slot, t.panel.flags.isChange);
            Assert.Equal(slot, weapons.activeWeaponSlot);
            Assert.Equal(t.panel.inHandColor, t.panel.te[slot]!.Transform.Parent!.SceneObject.GetComponent<Image>()!.color);
        }

        // The second deploy must count three weapons again, not add them to the first three.
        DeployWithThreeWeapons(t.arena);
        Assert.Equal(3, t.panel.weapNum);
        Assert.Equal(WeaponManager.EntryNamed("S-IND7")!.name, t.panel.te[1]!.text);
    }

    /// <summary>
    /// Opens the loadout, deploys with a rifle, a sidearm slot and one gear item, then waits until
    /// the panel has counted them. Three builds a new set on each call, so the two assignments
    /// don't share one object.
    /// </summary>
    static void DeployWithThreeWeapons(PlayerArena arena)
    {
        static WeaponManager.LoadoutSet Three() => new()
        {
            primary = WeaponManager.EntryNamed("AK-47"),
            secondary = WeaponManager.EntryNamed("S-IND7"),
            gear1 = WeaponManager.EntryNamed("碎片弹"),
        };
        arena.player.OpenLoadoutWhileDead();
        LoadoutUi.instance!.loadout = Three();
        arena.Tap(KeyCode.Return);
        LoadoutUi.instance.loadout = Three();
        // If the deploy key leaves the actor dead, it is spawned directly, so the caller goes on
        // with a live soldier.
        if (arena.actor.dead) arena.actor.SpawnAt(Vector3.Zero);
        // The loadout screen counts the panel's weapons 2 s after the deploy.
        arena.host.RunSeconds(LoadoutUi.WEAPON_NUMBER_DELAY + 0.1f);
    }

    [Fact]
    public void TheUseButtonShowsNearAVehicleEntersItsSeatAndLeavesItASecondLater()
    {
        var t = new TouchPanelArena();
        PlayerArena arena = t.arena;
        Seat seat = SeatAhead();
        // The box on the vehicle layer is what makes the button show; the seat is a separate
        // object straight ahead of the player and is the one entered.
        SceneObject car = SceneObject.Create("Car", new Vector3(2.5f, 0.5f, 2f));
        car.Layer = Layers.Vehicle;
        car.AddComponent<BoxCollider>().size = Vector3.One;
        TouchButton use = t.ctrl.useButton!;
        arena.Deploy(Vector3.Zero);
        Assert.True(use.SceneObject.ActiveSelf);

        t.Down(4, TouchPanelArena.Centre(use));
        arena.host.Step();
        Assert.Same(seat, arena.actor.seat);
        // The finger stays down for 30 more frames. One press must count once, or the player would
        // climb out again while still holding the button.
        arena.host.Step(30);
        Assert.Same(seat, arena.actor.seat);
        t.Up(4);
        arena.host.Step();

        // Seated, the button stays for getting out, even with no vehicle within reach.
        car.Transform.Position = new Vector3(100f, 0.5f, 0f);
        // Puts a second between getting in and the tap that gets out.
        arena.host.RunSeconds(1f);
        Assert.True(use.SceneObject.ActiveSelf);
        t.Tap(use);
        Assert.Null(arena.actor.seat);
        // The button is hidden a frame after the player has left the seat, now that the car is 100
        // m away.
        arena.host.Step();
        Assert.False(use.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Places a driver's seat 2 m in front of the origin, where the tests deploy the player, at a
    /// height of 1.6 m. Its collider is a trigger, so it can be found without blocking the way.
    /// </summary>
    static Seat SeatAhead()
    {
        SceneObject seatObject = SceneObject.Create("Seat", new Vector3(0f, 1.6f, 2f));
        seatObject.Layer = Layers.VehicleSeat;
        BoxCollider trigger = seatObject.AddComponent<BoxCollider>();
        trigger.size = Vector3.One;
        trigger.IsTrigger = true;
        Seat seat = seatObject.AddComponent<Seat>();
        seat.type = Seat.Type.Driver;
        return seat;
    }

    [Fact]
    public void TheStickHeldFullyForwardRaisesTheRunAfterASecondAndEasingOffDropsItAtOnce()
    {
        var t = new TouchPanelArena();
        t.arena.Deploy(Vector3.Zero);
        // The two pulls lie on either side of the run's threshold: 0.99 builds up the run, 0.9
        // further down doesn't keep it.
        t.Down(1, t.StickPoint(new Vector2(0f, 0.99f)));
        // 0.9 s is just short of the second the run needs; the 0.2 s that follow bring the hold to
        // 1.1 s.
        t.arena.host.RunSeconds(0.9f);
        Assert.False(t.arena.player.IsSprinting());
        t.arena.host.RunSeconds(0.2f);
        Assert.True(t.stick.IsRunningFromJoystick);
        Assert.True(t.arena.player.IsSprinting());

        t.Move(1, t.StickPoint(new Vector2(0f, 0.9f)));
        // One frame is enough: the run takes a second to come but has no delay in ending.
        t.arena.host.Step();
        Assert.False(t.arena.player.IsSprinting());
    }

    [Fact]
    public void TappingTheJumpButtonJumpsButNotWhenASecondFingerTapsItWhileTheFirstHoldsTheStick()
    {
        var t = new TouchPanelArena();
        t.arena.Deploy(Vector3.Zero);
        SceneObject jump = World.FindWithTag(FirstPersonMovement.JUMP_BUTTON_TAG)!;
        float ground = t.arena.Feet.Y;

        // The finger rests at the stick's centre, so it holds the stick without walking the
        // player.
        t.Down(1, t.StickPoint(Vector2.Zero));
        t.arena.host.Step();
        // A tap by finger 2 must do nothing while finger 1 is on the stick. Once the stick is
        // free, the same tap by finger 1 has to lift the feet by more than 0.3 m within the frames
        // that follow.
        t.Tap(jump.GetComponent<RectTransform>()!, finger: 2);
        t.arena.host.Step(10);
        Assert.True(t.arena.Feet.Y < ground + 0.05f, $"feet rose to {t.arena.Feet.Y} from {ground}");
        t.Up(1);
        t.arena.host.Step();

        t.Tap(jump.GetComponent<RectTransform>()!, finger: 1);
        t.arena.host.Step(10);
        Assert.True(t.arena.Feet.Y > ground + 0.3f, $"feet at {t.arena.Feet.Y}, ground {ground}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InAToggleModeEachPressOfTheAimOrCrouchButtonFlipsTheWishOnceAndItHolds(bool aim)
    {
        var t = new TouchPanelArena();
        // The setting has to be written before the options are cleared, and both before the button
        // is pressed, for the toggle mode to apply.
        Engine.Settings.GameSettings.SetInt(aim ? OptionsUi.Options.TOGGLE_AIM_KEY : OptionsUi.Options.TOGGLE_CROUCH_KEY, 1);
        OptionsUi.options = null;
        t.arena.Deploy(Vector3.Zero);
        TouchButton button = aim ? t.ctrl.aimButton! : t.ctrl.crouchButton!;
        bool Wish() => aim ? t.arena.player.Aiming() : t.arena.player.Crouch();
        foreach (bool expected in new[] { true, false, true })
        {
            t.Tap(button);
            // No finger is down during these five frames, so a wish that followed the finger or
            // flipped on each frame would show here.
            for (int frame = 0; frame < 5; frame++)
            {
                t.arena.host.Step();
                Assert.Equal(expected, Wish());
            }
        }
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    [InlineData(true, true, 1f)]
    public void TheLeanButtonsLeanTheSoldierAndLeftWinsWhenBothAreOn(bool left, bool right, float lean)
    {
        var t = new TouchPanelArena();
        t.arena.Deploy(Vector3.Zero);
        // The button is tapped, not held, and the lean is read after the finger has gone up, so
        // the tap itself has to leave the lean on. Left is positive; with both on the result is 1,
        // not 0.
        if (left) t.Tap(t.ctrl.leanLeftButton!);
        if (right) t.Tap(t.ctrl.leanRightButton!);
        Assert.Equal(lean, t.arena.player.Lean());
    }

    [Theory]
    [InlineData(new[] { "Accelerate" }, 0f, 1f)]
    [InlineData(new[] { "Accelerate", "Brake" }, 0f, 0f)]
    [InlineData(new[] { "Brake" }, 0f, -1f)]
    [InlineData(new[] { "Steer Left", "Steer Right" }, 0f, 0f)]
    [InlineData(new[] { "Steer Right", "Accelerate" }, 1f, 1f)]
    public void ADriverHoldsTheDrivingButtonsAndOppositeOnesCancel(string[] held, float steering, float throttle)
    {
        var t = new TouchPanelArena();
        Seat seat = SeatAhead();
        t.arena.Deploy(Vector3.Zero);
        t.arena.Tap(KeyCode.F);
        Assert.Same(seat, t.arena.actor.seat);
        // The driving buttons take the stick's place a frame after the seat has been entered.
        t.arena.host.Step();
        SceneObject driving = World.FindWithTag(CarInputController.TAG)!;
        Assert.False(t.stick.SceneObject.ActiveInHierarchy);

        for (int finger = 0; finger < held.Length; finger++)
        {
            SceneObject button = driving.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == held[finger]);
            Assert.True(button.ActiveInHierarchy);
            // Fingers are numbered from 1 and stay down together. With Accelerate and Brake held,
            // throttle is 1 and -1, which adds up to 0.
            t.Down(finger + 1, TouchPanelArena.Centre(button.GetComponent<RectTransform>()!));
        }
        t.arena.host.Step();
        Assert.Equal(new Vector2(steering, throttle), CarInputController.Instance!.GetCombinedInput());
        // Read a second time at the player, to show that the panel's input gets as far as the code
        // that asks for car input.
        Assert.Equal(new Vector2(steering, throttle), t.arena.player.CarInput());

        for (int finger = 0; finger < held.Length; finger++) t.Up(finger + 1);
        t.arena.host.Step();
        Assert.Equal(Vector2.Zero, CarInputController.Instance.GetCombinedInput());
    }

    [Fact]
    public void HoldingTheMapButtonSlidesTheMapInOverThePanelAndLettingGoSlidesItOut()
    {
        var t = new TouchPanelArena();
        t.arena.Deploy(Vector3.Zero);
        SceneObject map = t.panel.SceneObject.GetComponentsInChildren<TouchButton>().Single(b => b.SceneObject.Name == "Map").SceneObject;
        t.Down(1, TouchPanelArena.Centre(map.GetComponent<RectTransform>()!));
        t.arena.host.RunSeconds(0.2f);
        // The exact 1 and the exact 0 below show that the slide is finished within 0.2 s and stops
        // at its ends.
        Assert.Equal(1f, MinimapUi.instance!.minimapOpenness);
        // Drawn above the panel, or the buttons would cover the map.
        Assert.True(MinimapUi.instance.minimap!.rectTransform.Canvas!.sortOrder > TouchPanelScreen.SORT_ORDER);
        t.Up(1);
        t.arena.host.RunSeconds(0.2f);
        Assert.Equal(0f, MinimapUi.instance.minimapOpenness);
    }

    [Fact]
    public void HoldingTheGasButtonDrivesTheJeepForward()
    {
        var t = new TouchPanelArena();
        Car jeep = Templates.Instantiate<Car>(VehicleTemplates.Jeep, new Vector3(0f, 0.5f, 8f), Quaternion.Identity)!;
        t.arena.Deploy(Vector3.Zero);
        // Seated directly, so the test depends on the gas button and not on the use button or on
        // reaching the jeep.
        Assert.True(t.arena.actor.EnterSeat(jeep.seats[0]));
        t.arena.host.Step();
        Vector3 parked = jeep.Transform.Position;

        SceneObject gas = World.FindWithTag(CarInputController.TAG)!.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Accelerate");
        t.Down(1, TouchPanelArena.Centre(gas.GetComponent<RectTransform>()!));
        t.arena.host.RunSeconds(2f);
        Vector3 moved = jeep.Transform.Position - parked;
        // Measured along the jeep's own forward axis, so rolling back or sliding sideways doesn't
        // count as driving.
        Assert.True(Vector3.Dot(moved, jeep.Transform.Forward) > 2f, $"the jeep moved {moved}");
    }

    [Fact]
    public void ThePauseButtonStopsTheGameAndAsksTheHostForAnInterstitial()
    {
        var t = new TouchPanelArena();
        t.arena.Deploy(Vector3.Zero);
        IHostBridge desktop = AdManager.bridge;
        var host = new Menus.RecordingHostBridge();
        // Swapped in after the deploy, so the list holds what the tap caused and nothing from the
        // way there.
        AdManager.bridge = host;
        try
        {
            SceneObject pause = t.panel.SceneObject.GetComponentsInChildren<TouchButton>().Single(b => b.SceneObject.Name == "Pause").SceneObject;
            t.Tap(pause.GetComponent<RectTransform>()!);
            Assert.True(IngameMenuUi.IsOpen());
            Assert.Equal(0f, Engine.Timing.Time.timeScale);
            Assert.Equal(new[] { "ChaPing" }, host.Calls);
        }
        finally
        {
            AdManager.bridge = desktop;
        }
    }

    [Fact]
    public void ASecondTouchPanelOrDrivingPanelRemovesItselfAndLeavesTheFirst()
    {
        var t = new TouchPanelArena();
        CarInputController first = CarInputController.Instance!;
        SceneObject second = SceneObject.Create("Second Touch Panel");
        TouchPanelScreen.Build(second);
        // The second panel is given a frame to remove itself. Both static instances must still be
        // the first ones, or the game would be reading a destroyed panel.
        t.arena.host.Step();
        Assert.Same(t.panel, GamePanel.Instance);
        Assert.Same(first, CarInputController.Instance);
        Assert.True(second.Destroyed);
    }

    [Theory]
    [InlineData(OptionsUi.Options.TOUCH_CONTROLS_AUTO, false, false)]
    [InlineData(OptionsUi.Options.TOUCH_CONTROLS_AUTO, true, true)]
    [InlineData(OptionsUi.Options.TOUCH_CONTROLS_ON, false, true)]
    [InlineData(OptionsUi.Options.TOUCH_CONTROLS_OFF, true, false)]
    public void ThePanelShowsWhenForcedOnOrOnceTheScreenIsTouched(int mode, bool touched, bool shown)
    {
        // A plain PlayerArena, because TouchPanelArena would force the panel on and override the
        // mode under test.
        var arena = new PlayerArena();
        Engine.Settings.GameSettings.SetInt(OptionsUi.Options.TOUCH_CONTROLS_KEY, mode);
        OptionsUi.options = null;
        arena.Deploy(Vector3.Zero);
        if (touched)
        {
            arena.Input.TouchDown(1, new Vector2(800f, 250f));
            arena.host.Step();
            // The finger is lifted before the check: in the automatic mode one touch has to be
            // enough to keep the panel up.
            arena.Input.TouchUp(1);
        }
        arena.host.Step(2);
        Canvas canvas = GamePanel.Instance!.GetComponent<Canvas>()!;
        Assert.Equal(shown, canvas.Enabled);
        // Panel, mouse and cursor change together: with the panel up the mouse works as a finger
        // and the cursor must be free to reach the buttons.
        Assert.Equal(shown, Input.mouseActsAsTouch);
        Assert.Equal(!shown, Input.CursorLocked);
    }
}
