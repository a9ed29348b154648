/*
 * Opens the game's window, runs frames in it until something ends the run, and returns the
 * engine's frame count. Run prepares raylib, the display request and the input source, then
 * creates the renderers, audio and crash notice and hands them to RunFrames. Each pass there
 * applies display changes, refreshes the screen size, handles the overlay and screenshot buttons,
 * and gives GameLoop.RunFrame a local Draw function that paints the picture. An exception from the
 * backends or the loop is written to a report, shown on screen and thrown on as a
 * GameCrashedException.
 */
using Raylib_cs;
using Skirmish.Backends.Audio;
using Skirmish.Backends.Rendering;
using Skirmish.Backends.Ui;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Ui;

namespace Skirmish.Backends;

/// <summary>The windowed loop: a window as the display options set it, real frame times, and the backends that draw and play.</summary>
public static class RaylibWindow
{
    /// <summary>Longest frame the game clock follows; a longer stall slows the game instead of jumping it.</summary>
    const float MAX_FRAME = 1f / 3f;

    /// <summary>
    /// Runs the game in a window; without a display to open it on, a <see cref="NoDisplayException"/> before anything is drawn.
    /// Given a minimap picture path, the run ends once the level's overhead picture has been written there.
    /// </summary>
    public static int Run(float? seconds, int? frames, string? screenshot, (string path, string level)? minimapPicture)
    {
        NoDisplayException.ThrowIfNoDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DisplaySetup setup = StartingDisplay();
        // Raylib reads these flags while it creates the window, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(DisplayApplier.OpeningFlags(setup));
        Raylib.InitWindow(setup.Width, setup.Height, "Skirmish");
        if (!Raylib.IsWindowReady()) throw NoDisplayException.NoGraphics();
        // The opening flags cover only resizing and vsync; the mode and frame cap take effect when
        // DisplayApplier handles this request in the first pass of the loop.
        Display.Request(setup);
        // By default raylib treats Escape as a request to close the window; with no exit key,
        // Escape is left to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Application.IsHeadless = false;
        Input.Source = new RaylibInput();

        try
        {
            // The backends free their GPU and audio resources before the window (and its GL context) goes.
            using (var scene = new SceneRenderer())
            using (var ui = new UiRenderer(scene.GpuTexture))
            using (var audio = new AudioBackend())
            using (var notice = new CrashNotice())
                RunFrames(scene, ui, audio, notice, seconds, frames, screenshot, minimapPicture);
        }
        catch (Exception e)
        {
            // The using blocks have already disposed the backends here, but the window is still
            // open, so the error screen can be drawn with raylib alone before CloseWindow.
            string? report = CrashReport.Write(e, "the window's frame loop");
            CrashNotice.ShowStopped(e, report, unattended: seconds != null || frames != null);
            Raylib.CloseWindow();
            throw new GameCrashedException(report, e);
        }
        int ran = Time.frameCount;
        Raylib.CloseWindow();
        return ran;
    }

    static void RunFrames(SceneRenderer scene, UiRenderer ui, AudioBackend audio, CrashNotice notice, float? seconds, int? frames, string? screenshot,
        (string path, string level)? minimapPicture)
    {
        var debug = new DebugRenderer();
        var display = new DisplayApplier();
        var frameRate = new FrameRateLog();
        var veil = new ScreenVeil();
        // The lock state last passed to raylib, so the cursor calls below run only when the game's
        // wish changes.
        bool cursorLocked = false;
        int frameCount = 0;

        void Draw()
        {
            // Later calls paint over earlier ones, so the notice ends up on top. Screenshot
            // requests are served after all of them but before EndDrawing swaps the buffers, so
            // the saved screen holds the finished picture.
            Raylib.BeginDrawing();
            // Looked up first because both renderers need the answer: the scene gets the veil only
            // if an image uses it, and the UI gets that image.
            Engine.Ui.Image? veilImage = ui.FindVeil(veil);
            scene.Draw(veilImage != null ? veil : null);
            ui.Draw(veilImage);
            debug.Draw(Camera.Main);
            notice.Draw();
            while (ScreenCapture.TryTakeRequest(out string path, out int superSize)) SaveScreen(scene, path, superSize);
            Raylib.EndDrawing();
        }

        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            // Comes before the size is read, so a resize requested earlier is already in Screen
            // when this frame is laid out.
            display.Update();
            Screen.width = Raylib.GetScreenWidth();
            Screen.height = Raylib.GetScreenHeight();
            if (Input.GetButtonDown(InputActions.DEBUG_OVERLAY)) DebugOverlay.Enabled = !DebugOverlay.Enabled;
            if (Input.GetButtonDown(InputActions.SCREENSHOT) && Screenshots.NextPath() is { } shot) ScreenCapture.CaptureScreenshot(shot);
            if (Input.CursorLocked != cursorLocked)
            {
                cursorLocked = Input.CursorLocked;
                if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            }
            float dt = Raylib.GetFrameTime();
            // A frame time of zero would leave the game clock standing, so a sixtieth of a second
            // stands in for it.
            if (dt <= 0f) dt = 1f / 60f;
            frameCount++;
            // Decided before the frame runs, so the closing screenshot can be requested in time
            // for this frame's Draw. The time limit looks ahead: at 9.99 s with a step of 0.016
            // and time scale 1, a limit of 10 makes this the last frame.
            bool last = frames != null && frameCount >= frames.Value
                        || seconds != null && Time.time + dt * Time.timeScale >= seconds.Value;
            if (last && screenshot != null) ScreenCapture.CaptureScreenshot(screenshot);
            GameLoop.RunFrame(MathF.Min(dt, MAX_FRAME), Draw);
            audio.Update();
            frameRate.FrameShown(LoadoutUi.IsOpen());
            // Checked after the frame, as the overhead camera may have drawn during it. TrySave
            // also returns true when writing failed, so a failure ends the run instead of
            // repeating every frame.
            if (minimapPicture is var (picturePath, level) && MinimapPicture.TrySave(scene, picturePath, level)) break;
            if (last) break;
        }
        frameRate.Report();
    }

    /// <summary>The stored display, or a window of the size SKIRMISH_WINDOW gives as WIDTHxHEIGHT (for screenshots at other resolutions).</summary>
    static DisplaySetup StartingDisplay()
    {
        DisplaySetup stored = DisplayOption.Load();
        string? setting = System.Environment.GetEnvironmentVariable("SKIRMISH_WINDOW");
        if (string.IsNullOrEmpty(setting)) return stored;
        string[] parts = setting.Split('x', 'X');
        // "1280x720" passes; "1280" has one part, "1280x" has an empty number and "300x200" is too
        // small, so these fall through to the warning. Vsync and frame cap stay as stored.
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 240)
            return stored with { Mode = DisplayMode.Windowed, Width = w, Height = h };
        Log.Warning($"SKIRMISH_WINDOW=\"{setting}\" is not WIDTHxHEIGHT (at least 320x240); the window opens as the options say");
        return stored;
    }

    static void SaveScreen(SceneRenderer scene, string path, int superSize)
    {
        // Raylib gathers draw calls into batches; without this flush the latest text and shapes
        // could be missing from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        if (superSize > 1)
        {
            string large = Path.GetFullPath(path);
            // On false the method goes on to save the screen at its normal size, so the request
            // still yields a picture.
            if (scene.SaveLarge(large, superSize))
            {
                Log.Info($"Screenshot saved to {large} at {superSize}x the screen");
                return;
            }
            Log.Warning($"Screenshot: no camera to draw {superSize}x larger; saving the screen as it is");
        }
        Image image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        if (!Raylib.ExportImage(image, full)) Log.Error($"Screenshot: could not write {full}");
        else Log.Info($"Screenshot saved to {full}");
        // The image's pixels lie in unmanaged memory, which the garbage collector does not free.
        Raylib.UnloadImage(image);
    }
}
