using System.Numerics;
using Skirmish.Engine.Timing;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Environment;

/// <summary>Scrolls its texture steadily: a stream, a waterfall, a conveyor.</summary>
public sealed class UvAutoScroll : UvOffset
{
    /// <summary>Texture units per second; set per object.</summary>
    public Vector2 speed;

    protected override void Update() => IncrementOffset(speed * Time.deltaTime);
}
