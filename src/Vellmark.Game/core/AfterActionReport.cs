namespace Vellmark.Game.Core;

/// <summary>A level's after-action figures: per tower, creeps leaked per wave (zero-based), and the gold line.</summary>
public sealed record AfterActionReport(List<TowerReport> towers, List<int> leakedPerWave, List<GoldPoint> gold);
