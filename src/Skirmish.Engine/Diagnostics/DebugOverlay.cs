namespace Skirmish.Engine.Diagnostics;

/// <summary>Whether behaviours' OnDebugGui runs and the debug overlay is drawn (F3 in the window).</summary>
public static class DebugOverlay
{
    public static bool Enabled { get; set; }
}
