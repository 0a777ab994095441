namespace Vellmark.Game.Core;

/// <summary>Named content resources ("DB/TowerDB", "prefabs/...") of the shared content store.</summary>
public static class Resources
{
    /// <summary>The template of a resource, or null (with the reason logged as an error) when it can't be loaded.</summary>
    public static GameObject? Load(string name)
    {
        try
        {
            return ContentStore.Shared.LoadTemplate(name);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The component of type T on the root of a resource, or null when missing.</summary>
    public static T? Load<T>(string name) where T : class => Load(name)?.GetComponent<T>();
}
