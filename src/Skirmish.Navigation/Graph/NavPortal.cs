using System.Numerics;

namespace Skirmish.Navigation.Graph;

/// <summary>
/// The stretch of edge a node shares with a neighbour, seen by someone leaving the node through
/// it: <see cref="Left"/> on their left hand, <see cref="Right"/> on their right.
/// </summary>
public readonly record struct NavPortal(int Neighbour, Vector3 Left, Vector3 Right);
