/*
 * Checks that LabelCache hands back the text already made for a value until the cache fills up or
 * the current culture changes. Reading through the indexer is what makes a missing text, by
 * calling the function given to the constructor.
 */
using System.Globalization;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class LabelCacheTests
{
    [Fact]
    public void A_value_shown_again_gets_the_text_made_the_first_time()
    {
        var made = 0;
        var labels = new LabelCache<int>(n => { made++; return "GO (" + n + ")"; });

        var first = labels[12];
        Assert.Equal("GO (12)", first);
        Assert.Same(first, labels[12]);
        Assert.Equal("GO (13)", labels[13]);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_full_cache_starts_afresh_and_so_does_one_whose_culture_changed()
    {
        var labels = new LabelCache<float>(d => d.ToString("G7", CultureInfo.CurrentCulture), capacity: 2);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("1.5", labels[1.5f]);
            // With room for two, 1.5 and 2.5 fill the cache; 3.5 then empties it before being
            // stored, which leaves a count of 1.
            labels[2.5f].ToString();
            labels[3.5f].ToString();
            Assert.Equal(1, labels.Count);

            // InvariantCulture is read-only, so the separator is changed on a clone.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1,5", labels[1.5f]);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
