namespace Vellmark.Game.LevelUI;

/// <summary>What the game-over screen offers with the recording of the level just played, where the platform keeps one.</summary>
public interface ILevelReplays
{
    /// <summary>The ended level's recording is there to replay.</summary>
    bool CanReplay { get; }

    /// <summary>Plays the level again as recorded (the speed keys change its pace).</summary>
    void Watch();

    /// <summary>Replays the level to the start of wave <paramref name="wave"/> (one-based), then hands it to the player.</summary>
    void RetryFrom(int wave);

    public static ILevelReplays? Current => World.Current.Services.Get<ILevelReplays>();
}
