namespace Skirmish.Engine.Diagnostics;

/// <summary>Whether behaviours' OnDebugGui runs and the debug overlay is drawn (F10 in the window, a key the options can rebind).</summary>
public static class DebugOverlay
{
    public static bool Enabled { get; set; }
}
