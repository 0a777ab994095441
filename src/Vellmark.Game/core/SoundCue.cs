namespace Vellmark.Game.Core;

/// <summary>The named sound cues the level plays through <see cref="ISoundCues"/>.</summary>
public enum SoundCue
{
    PlayerWon = 0,
    PlayerLost = 1,
    LostLife = 2,
    NewWave = 3,
    WaveCleared = 4,
    BuildStart = 5,
    BuildComplete = 6,
    UpgradeStart = 7,
    UpgradeComplete = 8,
    TowerSold = 9,
    PerkPurchased = 10,
    InvalidAction = 11,
}
