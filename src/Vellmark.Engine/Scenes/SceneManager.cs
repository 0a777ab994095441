using Vellmark.Engine.Diagnostics;

namespace Vellmark.Engine.Scenes;

/// <summary>
/// Loads scenes by name. Loading destroys every object not marked to survive loads, forgets the registry's scene
/// state and then builds the new scene
/// from a scene registered in code or, failing that, from the content source. A load requested during a frame
/// happens at the end of that frame, so the frame's callbacks never see a half-replaced scene.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action> registered = [];
    private string? pending;

    internal SceneManager(World world) => this.world = world;

    /// <summary>Name of the scene loaded last ("" before any).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Builds scenes that are not registered in code.</summary>
    public ISceneSource? ContentSource { get; set; }

    /// <summary>Raised before the old scene's objects are destroyed, with the old scene's name.</summary>
    public event Action<string>? SceneUnloading;

    /// <summary>Raised once the new scene's objects exist and are awake, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers a scene built in code; it takes precedence over content of the same name.</summary>
    public void Register(string name, Action build) => registered[name] = build;

    public bool Exists(string name) => registered.ContainsKey(name) || ContentSource?.HasScene(name) == true;

    /// <summary>Loads a scene now, or at the end of the current frame when called during one.</summary>
    public void LoadScene(string name)
    {
        if (world.InFrame)
        {
            pending = name;
            return;
        }

        Load(name);
    }

    internal void LoadPendingScene()
    {
        if (pending == null)
        {
            return;
        }

        var name = pending;
        pending = null;
        Load(name);
    }

    private void Load(string name)
    {
        SceneUnloading?.Invoke(ActiveSceneName);
        world.DestroySceneObjects();
        world.Registry.ClearScene();
        ActiveSceneName = name;
        world.BeginBatch();
        try
        {
            if (registered.TryGetValue(name, out var build))
            {
                build();
            }
            else if (ContentSource == null || !ContentSource.BuildScene(name))
            {
                Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name exists");
            }
        }
        catch (Exception e) when (!world.RethrowCallbackExceptions)
        {
            // A broken scene must not take the game down; what was built so far stays, and the log says why.
            Log.Error($"Scene '{name}' couldn't be loaded: {e.Message}");
        }
        finally
        {
            world.EndBatch();
        }

        SceneLoaded?.Invoke(name);
    }
}
