using System.Globalization;

namespace Vellmark.Engine.UI;

/// <summary>
/// The texts of a label that shows one of a limited set of values (a count-down in tenths, a counter, a damage
/// number), made once per value and kept, so a label that changes every few frames stops making a new string each
/// time once its values have come round. Holds at most <paramref name="capacity"/> texts and starts afresh past
/// that, or when the current culture changes (the texts may be formatted with it).
/// </summary>
public sealed class LabelCache<TKey>(Func<TKey, string> make, int capacity = 1024)
    where TKey : notnull
{
    private readonly Dictionary<TKey, string> texts = new(Math.Min(capacity, 64));
    private CultureInfo culture = CultureInfo.CurrentCulture;

    public int Count => texts.Count;

    public string this[TKey value]
    {
        get
        {
            if (!ReferenceEquals(culture, CultureInfo.CurrentCulture))
            {
                culture = CultureInfo.CurrentCulture;
                texts.Clear();
            }

            if (texts.TryGetValue(value, out var text))
            {
                return text;
            }

            if (texts.Count >= capacity)
            {
                texts.Clear();
            }

            text = make(value);
            texts.Add(value, text);
            return text;
        }
    }
}
