using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Player;

/// <summary>A slow float of a camera around where it started: at most 0.1 m per axis, over minutes.</summary>
public sealed class CameraSway : Behaviour
{
    const float AMPLITUDE = 0.1f;
    const float TIME_SCALE = 0.001f;

    public Vector3 startPosition;

    protected override void Start() => startPosition = Transform.Position;

    protected override void Update()
    {
        float t = Time.time * TIME_SCALE;
        Transform.Position = startPosition + AMPLITUDE * new Vector3(MathF.Sin(31f * t), MathF.Sin(83f * t), MathF.Sin(23f * t));
    }
}
