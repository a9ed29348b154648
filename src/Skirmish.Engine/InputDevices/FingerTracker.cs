using System.Numerics;

namespace Skirmish.Engine.InputDevices;

/// <summary>
/// Turns the fingers a touch screen reports each frame (an id and a position each) into touches
/// with a phase and the movement since the last frame: a new id began, a known one moved or stayed,
/// and an id no longer reported ended where it was last seen.
/// </summary>
public sealed class FingerTracker
{
    Dictionary<int, Vector2> last = new(), now = new();

    /// <summary>Fills <paramref name="touches"/> from this frame's fingers; a repeated id counts once.</summary>
    public void Track(IReadOnlyList<(int Id, Vector2 Position)> fingers, List<Touch> touches)
    {
        touches.Clear();
        now.Clear();
        foreach ((int id, Vector2 at) in fingers)
        {
            if (!now.TryAdd(id, at)) continue;
            if (!last.TryGetValue(id, out Vector2 was)) touches.Add(new Touch(id, at, Vector2.Zero, TouchPhase.Began));
            else touches.Add(new Touch(id, at, at - was, at == was ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach ((int id, Vector2 at) in last)
            if (!now.ContainsKey(id)) touches.Add(new Touch(id, at, Vector2.Zero, TouchPhase.Ended));
        (last, now) = (now, last);
    }
}
