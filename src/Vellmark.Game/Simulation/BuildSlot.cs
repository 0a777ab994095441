namespace Vellmark.Game.Simulation;

/// <summary>
/// A node a tower can go on, with its distance from the nearest road and that road's index (−1 and 0 on a
/// platform creeps walk).
/// </summary>
public sealed record BuildSlot(string platform, int node, float roadDistance, int road);
