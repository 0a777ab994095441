/*
 * Checks how the perk list is laid out in the settings store: one key for the count and one for
 * each position. Loading reads as many positions as the count says, so the count alone decides
 * which ID keys matter.
 */
namespace Vellmark.Game.Tests.Core;

public sealed class TDSaveTests : LevelFixture
{
    [Fact]
    public void Nothing_stored_loads_as_an_empty_list()
    {
        Assert.Empty(TDSave.LoadPersistentPerks());
    }

    [Fact]
    public void Saving_writes_the_count_and_one_key_per_id_in_order()
    {
        // The repeated 7 shows that order and duplicates survive; the list is not treated as a
        // set.
        TDSave.SavePersistentPerks([7, 3, 7]);

        Assert.Equal(3, Store.GetInt("Fortix_Persistent_PerkCount"));
        Assert.Equal(7, Store.GetInt("Fortix_Persistent_PerkID_0"));
        Assert.Equal(3, Store.GetInt("Fortix_Persistent_PerkID_1"));
        Assert.Equal(7, Store.GetInt("Fortix_Persistent_PerkID_2"));
        Assert.Equal([7, 3, 7], TDSave.LoadPersistentPerks());
    }

    [Fact]
    public void A_shorter_list_leaves_the_old_higher_keys_but_loads_only_its_own_ids()
    {
        TDSave.SavePersistentPerks([1, 2, 3, 4, 5]);
        TDSave.SavePersistentPerks([9, 8, 7]);

        // The second save writes positions 0 to 2 and a count of 3, so positions 3 and 4 keep
        // their old values but are not read.
        Assert.Equal(4, Store.GetInt("Fortix_Persistent_PerkID_3"));
        Assert.Equal(5, Store.GetInt("Fortix_Persistent_PerkID_4"));
        Assert.Equal([9, 8, 7], TDSave.LoadPersistentPerks());
    }

    [Theory]
    [InlineData(2, new[] { 0, 0 })]
    [InlineData(-3, new int[0])]
    public void Stored_values_that_do_not_add_up_load_safely(int storedCount, int[] expected)
    {
        // Missing ID keys read as 0; a damaged negative count reads as nothing stored.
        Store.SetInt("Fortix_Persistent_PerkCount", storedCount);

        Assert.Equal(expected, TDSave.LoadPersistentPerks());
    }
}
