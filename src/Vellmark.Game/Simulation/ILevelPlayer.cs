namespace Vellmark.Game.Simulation;

/// <summary>Whoever plays a driven level: acts once per fixed frame and keeps what it was refused.</summary>
public interface ILevelPlayer : IDisposable
{
    List<string> Refused { get; }

    /// <summary>Acts at <paramref name="gameTime"/> seconds, before the frame is stepped.</summary>
    void ApplyDue(double gameTime);

    /// <summary>Lists what the player still meant to do as refused for <paramref name="reason"/> (the run stopped).</summary>
    void RefuseRest(string reason);
}
