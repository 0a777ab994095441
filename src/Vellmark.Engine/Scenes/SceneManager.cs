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

    /// <summary>
    /// Raised when a scene couldn't be built, with its name and the reason, once the scene before it is back (or,
    /// when there was none or it fails too, with an empty world).
    /// </summary>
    public event Action<string, string>? SceneFailed;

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

    /// <summary>A load was asked for during the frame and happens at its end.</summary>
    internal bool LoadIsPending => pending != null;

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
        var previous = ActiveSceneName;
        var failure = Build(name);
        if (failure == null)
        {
            SceneLoaded?.Invoke(name);
            return;
        }

        // Never a half-built scene: the player goes back to where they were.
        if (previous.Length > 0 && previous != name && Build(previous) == null)
        {
            SceneLoaded?.Invoke(previous);
        }

        SceneFailed?.Invoke(name, failure);
    }

    /// <summary>Replaces the scene by <paramref name="name"/>; the reason it couldn't be built, or null.</summary>
    private string? Build(string name)
    {
        SceneUnloading?.Invoke(ActiveSceneName);
        world.DestroySceneObjects();
        world.Registry.ClearScene();
        ActiveSceneName = name;
        string? failure = null;
        world.BeginBatch();
        try
        {
            if (registered.TryGetValue(name, out var build))
            {
                build();
            }
            else if (ContentSource == null || !ContentSource.BuildScene(name))
            {
                failure = "no scene of that name exists";
            }
        }
        catch (Exception e) when (!world.RethrowCallbackExceptions)
        {
            failure = e.Message;
        }
        finally
        {
            if (failure != null)
            {
                Log.Error($"Scene '{name}' couldn't be loaded: {failure}");

                // Destroyed before the batch ends, so nothing of it ever wakes.
                world.DestroySceneObjects();
                ActiveSceneName = "";
            }

            world.EndBatch();
        }

        return failure;
    }
}
