namespace Vellmark.Game.Simulation;

/// <summary>
/// What the balance search found on one level. <c>randomLossShare</c> is the share of the first, random
/// generation of build orders that lost: the level's difficulty as the search sees it. Spend is in the first
/// resource; <c>cheapestWinSpend</c> and <c>bestLife</c> are −1 without a win; <c>bestWave</c> is the latest
/// wave reached, an endless level's score.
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
    float randomLossShare,
    LevelScript? bestScript);
