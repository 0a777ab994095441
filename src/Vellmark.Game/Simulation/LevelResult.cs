using System.Text.Json;

namespace Vellmark.Game.Simulation;

/// <summary>
/// How a driven level ended; <c>waveReached</c> is the one-based number of the latest wave started (an endless level's
/// score), <c>report</c> the after-action figures.
/// </summary>
public sealed record LevelResult(
    string scene,
    int seed,
    bool over,
    bool won,
    int life,
    int wavesCleared,
    int waveCount,
    int kills,
    List<int> resources,
    float gameTime,
    List<string> refused,
    int waveReached,
    AfterActionReport report)
{
    private static readonly JsonSerializerOptions options = new() { WriteIndented = true };

    public string ToJson() => JsonSerializer.Serialize(this, options);
}
