namespace Vellmark.Engine.Platform;

/// <summary>
/// The running program, for platforms where the player can leave the game from its own menu (found in
/// <see cref="World.Services"/>; absent where the platform alone ends the program).
/// </summary>
public interface IApplication
{
    /// <summary>Asks the program to end after the current frame.</summary>
    void Quit();
}
