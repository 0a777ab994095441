namespace Vellmark.Game.Waves;

/// <summary>The level's spawner of creep waves.</summary>
public class SpawnManager : Component
{
    public static SpawnManager? instance;

    /// <summary>Makes sure the level's spawner is registered (taking one already in the scene).</summary>
    public static void Init()
    {
        instance ??= GameObject.FindObjectOfType<SpawnManager>();
    }

    public override void Awake() => instance ??= this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
