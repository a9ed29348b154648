namespace Skirmish.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels; headless it is 1280×720.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
}
