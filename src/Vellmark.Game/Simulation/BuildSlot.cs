namespace Vellmark.Game.Simulation;

/// <summary>
/// A place a tower can go, with its distance from the nearest road and that road's index: a platform node (−1
/// and 0 on a platform creeps walk), or on a level of free placement a point on the ground, <see cref="at"/>.
/// </summary>
public sealed record BuildSlot(string platform, int node, float roadDistance, int road, float[]? at = null);
