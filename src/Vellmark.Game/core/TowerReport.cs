namespace Vellmark.Game.Core;

/// <summary>What one tower did in a level: hit points and shield it took off creeps, and the creeps it finished.</summary>
public sealed record TowerReport(string name, int instanceID, float damage, int kills);
