using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Backends;

/// <summary>
/// Tells the player on screen where a crash report went: for a while at the foot of the screen
/// when the game carries on, or as a screen of its own when the game has to stop.
/// </summary>
public sealed class CrashNotice : IDisposable
{
    const double SHOW_SECONDS = 12.0;
    const float FONT = 18f;

    string? path;
    double shownAt;

    public CrashNotice() => CrashReport.Written += Remember;

    void Remember(string reportPath)
    {
        path = reportPath;
        shownAt = Raylib.GetTime();
    }

    /// <summary>Draws the notice over the frame while it is fresh.</summary>
    public void Draw()
    {
        if (path == null || Raylib.GetTime() - shownAt > SHOW_SECONDS) return;
        string text = $"An error was recorded and the game carries on. Report: {path}";
        int width = Raylib.MeasureText(text, (int)FONT);
        int top = Raylib.GetScreenHeight() - 34;
        Raylib.DrawRectangle(0, top - 6, Math.Max(width + 24, Raylib.GetScreenWidth()), 34, new Color(60, 0, 0, 220));
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, new Vector2(12, top), FONT, FONT / 10f, Color.RayWhite);
    }

    /// <summary>
    /// The game stopped: shows the error and the report's path until a key or the close button, or for
    /// one frame only in an unattended run (a frame or time limit on the command line).
    /// </summary>
    public static void ShowStopped(Exception error, string? reportPath, bool unattended)
    {
        Raylib.EnableCursor();
        string[] lines =
        {
            "Skirmish stopped on an unexpected error.",
            $"{error.GetType().Name}: {error.Message}",
            reportPath != null ? $"The crash report is {reportPath}" : "No crash report could be written.",
            "Press any key to close.",
        };
        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(30, 10, 10, 255));
            for (int i = 0; i < lines.Length; i++)
                Raylib.DrawTextEx(Raylib.GetFontDefault(), lines[i], new Vector2(40, 60 + i * 40), 22f, 2.2f, i == 0 ? Color.Orange : Color.RayWhite);
            Raylib.EndDrawing();
        } while (!unattended && !Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0);
    }

    public void Dispose() => CrashReport.Written -= Remember;
}
