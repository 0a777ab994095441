namespace Vellmark.Game.Online;

/// <summary>
/// The downloaded interface texts in the settings store, kept so that a later run has them before its own
/// download answers. They live under their own prefix: keys come from the service and must never reach the
/// game's other stored values (wallet, progress, identity).
/// </summary>
public static class TranslationStore
{
    private const string Prefix = "vm_tr_";
    private const string CompleteKey = "vm_translations_stored";

    /// <summary>True once a download has been stored completely, in this run or an earlier one.</summary>
    public static bool HasStoredCopy => Prefs.GetInt(CompleteKey, 0) == 1;

    /// <summary>Keeps one downloaded text under the key the service sent (the text's key and language suffix).</summary>
    public static void Store(string key, string text) => Prefs.SetString(Prefix + key, text);

    /// <summary>Marks the stored texts as a complete download.</summary>
    public static void MarkComplete() => Prefs.SetInt(CompleteKey, 1);

    /// <summary>The downloaded text under a suffixed key, or "".</summary>
    public static string Downloaded(string suffixedKey) => Prefs.GetString(Prefix + suffixedKey, "");
}
