using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Baking;

/// <summary>How one graph is baked: the sample spacing and what its travellers can cross.</summary>
public sealed record GraphBakeSettings
{
    /// <summary>Metres between ground samples; walkable edges follow obstacles to within one cell.</summary>
    public required float CellSize { get; init; }

    /// <summary>Metres every sample keeps from obstacles.</summary>
    public required float Radius { get; init; }

    /// <summary>Metres of free space the traveller needs above the ground.</summary>
    public required float Height { get; init; }

    /// <summary>Steepest walkable ground in degrees.</summary>
    public required float MaxSlope { get; init; }

    /// <summary>Highest step between neighbouring samples, in metres.</summary>
    public required float StepHeight { get; init; }

    /// <summary>How far merged ground may bend away from one flat piece, in metres.</summary>
    public required float FlatTolerance { get; init; }

    /// <summary>Longest side of a merged piece, in cells.</summary>
    public required int MaxMergeCells { get; init; }

    /// <summary>A boat graph lies on the water surface, where the bed is at least this deep.</summary>
    public float? WaterDepth { get; init; }

    /// <summary>
    /// Keep only the biggest connected piece of ground. Soldiers on foot can reach every part of a
    /// level from every other, so any other piece is a roof, a wall top or a closed yard; a goal
    /// snapped onto one could never be reached.
    /// </summary>
    public bool LargestAreaOnly { get; init; }

    public static readonly GraphBakeSettings Infantry = new()
    {
        CellSize = 0.5f, Radius = NavGraphSet.INFANTRY_RADIUS, Height = 1.8f, MaxSlope = 45f, StepHeight = 0.4f, FlatTolerance = 0.5f, MaxMergeCells = 48,
        LargestAreaOnly = true,
    };

    public static readonly GraphBakeSettings Boats = new()
    {
        CellSize = 2f, Radius = NavGraphSet.BOAT_RADIUS, Height = 2f, MaxSlope = 90f, StepHeight = 0f, FlatTolerance = 0.01f, MaxMergeCells = 24, WaterDepth = 0.6f,
    };

    public static readonly GraphBakeSettings Cars = new()
    {
        CellSize = 1f, Radius = NavGraphSet.CAR_RADIUS, Height = 2.5f, MaxSlope = 35f, StepHeight = 0.3f, FlatTolerance = 0.35f, MaxMergeCells = 32,
    };
}
