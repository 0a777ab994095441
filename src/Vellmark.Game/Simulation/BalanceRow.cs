namespace Vellmark.Game.Simulation;

/// <summary>
/// What the balance search found on one level. Spend is in the first resource; <c>cheapestWinShare</c> is the
/// cheapest win's spend over all the money that run had (its spend and what it had left at the end): the level's
/// difficulty as the search sees it. <c>cheapestWinSpend</c>, <c>cheapestWinShare</c> and <c>bestLife</c> are −1
/// without a win; <c>bestWave</c> is the latest wave reached, an endless level's score.
/// </summary>
public sealed record BalanceRow(
    string level,
    bool endless,
    bool undefendedWon,
    int undefendedWavesCleared,
    int waveCount,
    int startLife,
    bool bestWon,
    int bestLife,
    int bestStars,
    int bestWave,
    float cheapestWinSpend,
    int winningStrategies,
    int evaluations,
    float cheapestWinShare,
    LevelScript? bestScript);
