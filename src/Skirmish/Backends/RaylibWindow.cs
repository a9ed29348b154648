using Raylib_cs;
using Skirmish.Backends.Audio;
using Skirmish.Backends.Rendering;
using Skirmish.Backends.Ui;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Backends;

/// <summary>The windowed loop: a resizable 1280×720 window with vsync, real frame times, and the backends that draw and play.</summary>
public static class RaylibWindow
{
    /// <summary>Longest frame the game clock follows; a longer stall slows the game instead of jumping it.</summary>
    const float MAX_FRAME = 1f / 3f;

    /// <summary>Runs the game in a window; without a display to open it on, a <see cref="NoDisplayException"/> before anything is drawn.</summary>
    public static int Run(float? seconds, int? frames, string? screenshot)
    {
        NoDisplayException.ThrowIfNoDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        (int width, int height) = WindowSize();
        Raylib.InitWindow(width, height, "Skirmish");
        if (!Raylib.IsWindowReady()) throw NoDisplayException.NoGraphics();
        Raylib.SetExitKey(KeyboardKey.Null);
        Application.IsHeadless = false;
        Input.Source = new RaylibInput();

        // The backends free their GPU and audio resources before the window (and its GL context) goes.
        using (var scene = new SceneRenderer())
        using (var ui = new UiRenderer(scene.GpuTexture))
        using (var audio = new AudioBackend())
            RunFrames(scene, ui, audio, seconds, frames, screenshot);
        int ran = Time.frameCount;
        Raylib.CloseWindow();
        return ran;
    }

    static void RunFrames(SceneRenderer scene, UiRenderer ui, AudioBackend audio, float? seconds, int? frames, string? screenshot)
    {
        var debug = new DebugRenderer();
        bool cursorLocked = false;
        int frameCount = 0;

        void Draw()
        {
            Raylib.BeginDrawing();
            scene.Draw();
            ui.Draw();
            debug.Draw(Camera.Main);
            while (ScreenCapture.TryTakeRequest(out string path)) SaveScreen(path);
            Raylib.EndDrawing();
        }

        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            Screen.width = Raylib.GetScreenWidth();
            Screen.height = Raylib.GetScreenHeight();
            if (Input.GetKeyDown(KeyCode.F3)) DebugOverlay.Enabled = !DebugOverlay.Enabled;
            if (Input.CursorLocked != cursorLocked)
            {
                cursorLocked = Input.CursorLocked;
                if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            }
            float dt = Raylib.GetFrameTime();
            if (dt <= 0f) dt = 1f / 60f;
            frameCount++;
            bool last = frames != null && frameCount >= frames.Value
                        || seconds != null && Time.time + dt * Time.timeScale >= seconds.Value;
            if (last && screenshot != null) ScreenCapture.CaptureScreenshot(screenshot);
            GameLoop.RunFrame(MathF.Min(dt, MAX_FRAME), Draw);
            audio.Update();
            if (last) break;
        }
    }

    /// <summary>1280×720, or the size SKIRMISH_WINDOW gives as WIDTHxHEIGHT (for screenshots at other resolutions).</summary>
    static (int, int) WindowSize()
    {
        string? setting = System.Environment.GetEnvironmentVariable("SKIRMISH_WINDOW");
        if (string.IsNullOrEmpty(setting)) return (1280, 720);
        string[] parts = setting.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 240) return (w, h);
        Log.Warning($"SKIRMISH_WINDOW=\"{setting}\" is not WIDTHxHEIGHT (at least 320x240); the window opens at 1280x720");
        return (1280, 720);
    }

    static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        if (!Raylib.ExportImage(image, full)) Log.Error($"Screenshot: could not write {full}");
        else Log.Info($"Screenshot saved to {full}");
        Raylib.UnloadImage(image);
    }
}
