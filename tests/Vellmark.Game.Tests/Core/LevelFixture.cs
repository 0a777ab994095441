namespace Vellmark.Game.Tests.Core;

/// <summary>
/// A fresh world with clean statics, an in-memory settings store, a wall clock the test sets, a silent audio
/// backend that keeps what was played, and the log captured. <see cref="LoadLevel"/> builds a level scene in code from a few authored fields.
/// </summary>
public abstract class LevelFixture : IDisposable
{
    protected LevelFixture()
    {
        World = World.Reset();
        World.RethrowCallbackExceptions = true;
        World.Services.Set<IKeyValueStore>(Store);
        World.Services.Set<IWallClock>(Clock);
        World.Services.Set<IAudioBackend>(Audio);
        Lines = Log.Capture();
    }

    protected World World { get; }

    protected MemoryKeyValueStore Store { get; } = new();

    protected FixedWallClock Clock { get; } = new();

    protected HeadlessAudio Audio { get; } = new();

    protected LogCapture Lines { get; }

    /// <summary>Names of the clips played so far, in order.</summary>
    protected IEnumerable<string> PlayedClips => Audio.Voices.Select(v => v.Clip.name);

    /// <summary>
    /// Registers and loads a level scene: its controller, authored by <paramref name="author"/>, and whatever
    /// else <paramref name="extras"/> builds beside it.
    /// </summary>
    protected GameControl LoadLevel(string scene, Action<GameControl> author, Action? extras = null)
    {
        World.Scenes.Register(scene, () =>
        {
            author(new GameObject("GameControl").AddComponent<GameControl>());
            extras?.Invoke();
        });
        World.Scenes.LoadScene(scene);
        return GameControl.instance!;
    }

    protected static T Add<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    public virtual void Dispose()
    {
        Lines.Dispose();
        World.Reset();
        GC.SuppressFinalize(this);
    }
}
