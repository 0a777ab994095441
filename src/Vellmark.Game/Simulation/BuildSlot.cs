namespace Vellmark.Game.Simulation;

/// <summary>A node a tower can go on, with its distance from the nearest road (0 on a platform creeps walk).</summary>
public sealed record BuildSlot(string platform, int node, float roadDistance);
