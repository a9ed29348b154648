/*
 * Draws a level list as debug text afresh on each update and loads the scene of the level picked,
 * by arrow keys and Submit or by a number key.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>A plain list of the levels: arrow keys to choose, Enter (or the level's number) to play.</summary>
public sealed class LevelListMenu : Behaviour
{
    public IReadOnlyList<LevelEntry> levels = Array.Empty<LevelEntry>();
    int selected;

    protected override void Update()
    {
        // An empty list ends the update here, because the wrap-around below would otherwise take a
        // remainder by zero.
        if (levels.Count == 0) return;
        if (Input.GetKeyDown(KeyCode.DownArrow)) selected = (selected + 1) % levels.Count;
        // Adding Count - 1 steps back without going negative: with 3 levels, 0 becomes (0 + 2) % 3
        // = 2, the last one.
        if (Input.GetKeyDown(KeyCode.UpArrow)) selected = (selected + levels.Count - 1) % levels.Count;
        // Number keys reach the first nine levels; later ones need the arrows.
        for (int i = 0; i < levels.Count && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Play(i);
        if (Input.GetButtonDown("Submit")) Play(selected);

        DebugDraw.Text(new Vector2(120f, 100f), "SKIRMISH", Color.White, 56);
        DebugDraw.Text(new Vector2(120f, 170f), "Choose a battlefield", new Color(0.75f, 0.78f, 0.8f), 24);
        for (int i = 0; i < levels.Count; i++)
        {
            bool on = i == selected;
            string label = $"{i + 1}.  {levels[i].Name}";
            DebugDraw.Text(new Vector2(140f, 240f + i * 40f), on ? "> " + label : "  " + label, on ? Color.Yellow : Color.White, 28);
        }
        DebugDraw.Text(new Vector2(120f, 660f), "Up/Down to choose, Enter to play", new Color(0.6f, 0.6f, 0.6f), 20);
    }

    void Play(int index) => SceneManager.LoadScene(levels[index].BuildIndex);
}
