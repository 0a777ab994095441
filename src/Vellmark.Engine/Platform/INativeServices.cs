namespace Vellmark.Engine.Platform;

/// <summary>Services of the device's operating system that the game asks for by name (found in <see cref="World.Services"/>).</summary>
public interface INativeServices
{
    /// <summary>Asks the platform to show its prompt for rating the game in the store.</summary>
    void RequestStoreRating();
}
