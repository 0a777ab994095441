namespace Vellmark.Game.Frontend;

/// <summary>
/// A <see cref="LabelCache{TKey}"/> whose texts are in the player's language: made once per value like the
/// cache's, and all made again after the language changed or new texts arrived
/// (<see cref="TranslationController.TextsVersion"/>), so a kept count-down never stays in the old language.
/// </summary>
public sealed class TranslatedLabels<TKey>(Func<TKey, string> make, int capacity = 1024)
    where TKey : notnull
{
    private LabelCache<TKey> labels = new(make, capacity);
    private int version = TranslationController.TextsVersion;

    public int Count => labels.Count;

    public string this[TKey value]
    {
        get
        {
            if (version != TranslationController.TextsVersion)
            {
                version = TranslationController.TextsVersion;
                labels = new(make, capacity);
            }

            return labels[value];
        }
    }
}
