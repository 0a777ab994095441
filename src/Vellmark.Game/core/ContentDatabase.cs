namespace Vellmark.Game.Core;

/// <summary>
/// The shared behaviour of the content databases: a component on a content object loaded by resource name on
/// first use and kept across scenes (in <see cref="LastingState"/>), holding one list of templates.
/// </summary>
/// <typeparam name="TDb">The database type itself.</typeparam>
/// <typeparam name="TItem">The item type of its list.</typeparam>
public abstract class ContentDatabase<TDb, TItem> : Component
    where TDb : ContentDatabase<TDb, TItem>
    where TItem : class
{
    /// <summary>The loaded database, or null until <see cref="Init"/> succeeds.</summary>
    public static TDb? instance => LastingState.Current.databases.TryGetValue(typeof(TDb), out var db) ? (TDb)db : null;

    /// <summary>
    /// Loads the database by its resource name unless it is loaded already or failed to load from the same store
    /// (a failure is reported once, not on every look-up); answers it.
    /// </summary>
    public static TDb? Init()
    {
        var loaded = instance;
        var lasting = LastingState.Current;
        if (loaded != null || (lasting.failedDatabases.TryGetValue(typeof(TDb), out var tried) && tried == ContentStore.Shared))
        {
            return loaded;
        }

        if (Resources.Load<TDb>(ResourceNameOf()) is { } db)
        {
            lasting.databases[typeof(TDb)] = db;
            return db;
        }

        lasting.failedDatabases[typeof(TDb)] = ContentStore.Shared;
        return null;
    }

    public static TDb? GetDB() => Init();

    /// <summary>The item list itself, not a copy (empty when the database can't be loaded).</summary>
    public static List<TItem> GetList() => Init()?.Items ?? [];

    /// <summary>The item at <paramref name="index"/>, or null outside the list.</summary>
    public static TItem? GetItem(int index)
    {
        var list = GetList();
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>Forgets the loaded database so the next use loads it again (tests switching content folders).</summary>
    public static void Unload()
    {
        LastingState.Current.databases.Remove(typeof(TDb));
        LastingState.Current.failedDatabases.Remove(typeof(TDb));
    }

    /// <summary>The item list field of the concrete database.</summary>
    protected abstract List<TItem> Items { get; }

    private static string ResourceNameOf() => "DB/" + typeof(TDb).Name;
}
