using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>The enabled canvases in drawing order, kept for the renderer and the event system; cleared when a host starts a fresh world.</summary>
public static class UiRegistry
{
    static readonly List<Canvas> canvases = new();
    static readonly Reset resetter = new();
    static long sequence;
    static bool sorted = true;

    /// <summary>Enabled canvases, lowest sort order first.</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (!sorted)
            {
                canvases.Sort(static (a, b) => a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.enableSequence.CompareTo(b.enableSequence));
                sorted = true;
            }
            return canvases;
        }
    }

    internal static void Add(Canvas canvas)
    {
        GameLoop.AddSystem(resetter);
        canvas.enableSequence = ++sequence;
        canvases.Add(canvas);
        sorted = false;
    }

    internal static void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal static void OrderChanged() => sorted = false;

    sealed class Reset : IEngineSystem
    {
        public void FixedStep(float deltaTime) { }
        public void LateFrame() { }

        void IEngineSystem.Reset()
        {
            canvases.Clear();
            sorted = true;
            EventSystem.current = null;
        }
    }
}
