/*
 * Shows a full-screen message through a camera of its own when Show is called. Show stores the
 * message on a new component, Start splits it into lines once, and Update redraws the text every
 * frame and watches for the keys that load the menu.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;

namespace Skirmish.Game.Content.Levels;

/// <summary>What a level that failed to build shows instead: the fault, and Escape or Enter back to the menu.</summary>
public sealed class LevelErrorScreen : Behaviour
{
    public string message = "";
    string[] lines = Array.Empty<string>();

    public static void Show(string message)
    {
        SceneObject screen = SceneObject.Create("LevelError");
        Camera camera = screen.AddComponent<Camera>();
        camera.clearFlags = ClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.12f, 0.08f, 0.08f);
        // An empty mask draws no scene layer, which leaves the plain background behind the text.
        camera.cullingMask = 0;
        camera.depth = 100f;
        screen.AddComponent<LevelErrorScreen>().message = message;
    }

    /// <summary>
    /// Wrapping waits for Start because Show assigns the message only after AddComponent returns.
    /// </summary>
    protected override void Start() => lines = Wrap(message, 90).ToArray();

    protected override void Update()
    {
        DebugDraw.Text(new Vector2(80f, 120f), Strings.T("level.error"), new Color(1f, 0.75f, 0.6f), 36);
        for (int i = 0; i < lines.Length; i++) DebugDraw.Text(new Vector2(80f, 190f + i * 28f), lines[i], Color.White, 22);
        DebugDraw.Text(new Vector2(80f, 640f), Strings.T("level.error.back"), new Color(0.7f, 0.7f, 0.7f), 22);
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown("Submit")) SceneManager.LoadScene(GameManager.MENU_LEVEL_INDEX);
    }

    static IEnumerable<string> Wrap(string text, int width)
    {
        // Cuts at a fixed width, even inside a word: 200 characters give pieces of 90, 90 and 20.
        // An empty text gives none.
        for (int i = 0; i < text.Length; i += width) yield return text.Substring(i, System.Math.Min(width, text.Length - i));
    }
}
