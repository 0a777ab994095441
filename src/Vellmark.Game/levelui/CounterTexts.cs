using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The texts of a counter that moves a step at a time over a range too large to keep whole (a level's life, which
/// the stress scenes set to a million and lose a life per lap): the texts of <paramref name="size"/> consecutive
/// values around the one shown are made together, so a new string is made once per <paramref name="size"/> steps
/// instead of every step, and the first window is made with the level. Values are "n", or "n/cap" with a cap.
/// </summary>
public sealed class CounterTexts(int size, int headroom)
{
    private readonly string[] texts = new string[size];
    private int low;
    private int count;
    private int shownCap = -1;

    /// <summary>The text of <paramref name="value"/>, out of <paramref name="cap"/> when it is 0 or more.</summary>
    public string this[int value, int cap]
    {
        get
        {
            if (cap != shownCap || value < low || value >= low + count)
            {
                Fill(value, cap);
            }

            return texts[value - low];
        }
    }

    private void Fill(int value, int cap)
    {
        shownCap = cap;
        // Mostly below: a counter that falls (lives lost) steps down; a little room above for what is gained back.
        low = (int)Math.Max(int.MinValue, (long)value + headroom - size + 1);
        count = (int)Math.Min(size, (long)int.MaxValue - low + 1);
        var suffix = cap >= 0 ? "/" + cap.ToString(CultureInfo.InvariantCulture) : "";
        for (var i = 0; i < count; i++)
        {
            texts[i] = (low + i).ToString(CultureInfo.InvariantCulture) + suffix;
        }
    }
}
