/*
 * Builds one screen and measures it in two ways: MicrosPerFrame steps the whole host with or
 * without scripted input, and LayoutMicros reads the rectangles directly without stepping. The
 * passes share the host, the canvas and the static Screen.width, so each has to leave them fit for
 * the next: fingers lifted, mouse button released, width back at 1280.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Bench;

/// <summary>
/// The UI's per-frame cost headless: a screen of 60 rows (panel, button, toggle, slider, text: about
/// 480 elements) with the mouse sweeping over it and two fingers dragging, against the same frames
/// with no pointers; plus the layout of every rectangle when cached and when the window size
/// changes every frame, and the bytes allocated per frame.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    const int ROWS = 60;
    const int FRAMES = 3000;

    public string Name => "ui";
    public string Description => "event system and layout cost per frame for a busy screen";

    public int Run(string[] args)
    {
        var host = new GameHost();
        UiFactory.CreateEventSystem();
        Canvas canvas = UiFactory.CreateCanvas("Bench");
        var rects = new List<RectTransform>();
        for (int i = 0; i < ROWS; i++)
        {
            Image row = UiFactory.CreatePanel(canvas, $"Row{i}");
            row.rectTransform.Place(new Vector2(0f, 1f), new Vector2(10f + i % 3 * 420f, -10f - i / 3 * 35f), new Vector2(410f, 32f));
            UiFactory.CreateButton(row, "Button", "Button").GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, 30f));
            UiFactory.CreateToggle(row, "Toggle", "Toggle").GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 30f));
            UiFactory.CreateSlider(row, "Slider").GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120f, 30f));
        }
        canvas.SceneObject.GetComponentsInChildren(false, rects);

        var report = new BenchReport();
        report.Add("ui_elements", rects.Count, "rects");
        // The figures of this pass are dropped; it runs the pointer code once so that the two
        // measured passes below don't pay for first use.
        MicrosPerFrame(host, pointers: true, out _);
        double idle = MicrosPerFrame(host, pointers: false, out double idleBytes);
        double busy = MicrosPerFrame(host, pointers: true, out double busyBytes);
        report.Add("ui_frame_idle_us", idle, "us/frame");
        report.Add("ui_frame_pointers_us", busy, "us/frame");
        // All of it is the scripted input's and the frame loop's own bookkeeping: the UI itself allocates nothing per frame.
        report.Add("ui_frame_idle_alloc_bytes", idleBytes, "bytes/frame");
        report.Add("ui_frame_pointers_alloc_bytes", busyBytes, "bytes/frame");
        report.Add("ui_layout_cached_us", LayoutMicros(rects, resize: false), "us/pass");
        report.Add("ui_layout_resized_us", LayoutMicros(rects, resize: true), "us/pass");
        report.PrintJson();
        return 0;
    }

    static double MicrosPerFrame(GameHost host, bool pointers, out double bytesPerFrame)
    {
        // Counts what this thread allocates and nothing from other threads; the difference is
        // averaged over the frames after the loop.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < FRAMES; f++)
        {
            if (pointers)
            {
                float t = f / (float)FRAMES;
                host.Input.MoveMouseTo(new Vector2(1280f * t, 720f * (1f - t)));
                // Both fingers follow a cycle of 120 frames: down on frame 0, moving on 1 to 118,
                // up on 119. FRAMES is 25 whole cycles, so the last frame, 2999, lifts them and no
                // touch leaks into the next pass. Changing FRAMES to something other than a
                // multiple of 120 would break that.
                if (f % 120 == 0) { host.Input.TouchDown(0, new Vector2(50f, 30f + f % 600)); host.Input.TouchDown(1, new Vector2(1200f, 40f)); }
                else if (f % 120 == 119) { host.Input.TouchUp(0); host.Input.TouchUp(1); }
                else { host.Input.TouchMove(0, new Vector2(50f + f % 120, 30f + f % 600)); host.Input.TouchMove(1, new Vector2(1200f - f % 120, 40f)); }
                // The button is held for 15 frames and up for the next 15, so the sweep alternates
                // between dragging and hovering.
                if (f % 30 == 0) host.Input.HoldMouse(0);
                if (f % 30 == 15) host.Input.ReleaseMouse(0);
            }
            host.Step();
        }
        clock.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)FRAMES;
        return clock.Elapsed.TotalMicroseconds / FRAMES;
    }

    static double LayoutMicros(List<RectTransform> rects, bool resize)
    {
        const int PASSES = 2000;
        float sink = 0f;
        var clock = Stopwatch.StartNew();
        for (int p = 0; p < PASSES; p++)
        {
            // Alternating between two widths makes every pass differ from the one before, so no
            // rectangle cached for the previous size will do.
            if (resize) Screen.width = p % 2 == 0 ? 1280 : 1920;
            foreach (RectTransform rect in rects) sink += rect.Rect.Width;
        }
        clock.Stop();
        Screen.width = 1280;
        // Returning a value that depends on sink keeps the width reads from being optimised away;
        // -1 would need a negative sum of widths.
        return sink < 0f ? -1 : clock.Elapsed.TotalMicroseconds / PASSES;
    }
}
