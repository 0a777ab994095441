namespace Vellmark.Game.Frontend;

/// <summary>Keeps the player's name in the settings store. The first one made becomes <see cref="instance"/> and survives scene loads.</summary>
public class UsernameHandler : Component
{
    public const string UsernameKey = "vm_username_key";

    public static UsernameHandler? instance => World.Current.Registry.Instance<UsernameHandler>();

    public override void Awake()
    {
        if (instance == null)
        {
            World.Current.Registry.Register(this);
        }

        GameObject.DontDestroyOnLoad(gameObject);
    }

    public static void SaveUsername(string name) => Prefs.SetString(UsernameKey, name);

    /// <summary>The stored name; empty when none was given.</summary>
    public static string Username() => Prefs.GetString(UsernameKey, "");
}
