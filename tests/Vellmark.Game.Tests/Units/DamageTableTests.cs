/*
 * Checks DamageTable lookups against the small table the fixture writes, including indexes outside
 * it and a table that cannot be loaded.
 */
using Vellmark.Game.Tests.Content;

namespace Vellmark.Game.Tests.Units;

/// <summary>The damage-type against armour-type multipliers.</summary>
public sealed class DamageTableTests : CombatFixture
{
    /// <summary>
    /// The two indexes differ below zero: damage type -3 on Heavy gives 0.5, the entry of type 0.
    /// Past the end of either list the answer is 1, as for Thin, which has a single modifier.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(1, 0, 0.5f)]
    [InlineData(1, 1, 1.5f)]
    [InlineData(-1, 1, 1f)]
    [InlineData(1, -3, 0.5f)]
    [InlineData(2, 0, 2f)]
    [InlineData(2, 1, 1f)]
    [InlineData(3, 0, 1f)]
    [InlineData(0, 2, 1f)]
    public void The_modifier_is_read_from_the_table_and_is_1_outside_it(int armorID, int dmgID, float expected)
    {
        Assert.Equal(expected, DamageTable.GetModifier(armorID, dmgID));
    }

    [Fact]
    public void The_table_lists_its_types_in_content_order()
    {
        Assert.Equal(["Plain", "Heavy", "Thin"], DamageTable.GetAllArmorType().Select(a => a.name));
        Assert.Equal(["Normal", "Piercing"], DamageTable.GetAllDamageType().Select(d => d.name));
    }

    [Fact]
    public void Without_a_table_every_pair_answers_1_after_one_error()
    {
        using var empty = new ContentFolder();
        // Both the database and the table are unloaded, so the next lookup has to load again and
        // finds the empty content folder.
        DamageTableDB.Unload();
        DamageTable.Unload();
        using var log = Log.Capture();

        Assert.Equal(1f, DamageTable.GetModifier(1, 1));
        Assert.Equal(1f, DamageTable.GetModifier(2, 0));

        // Two lookups but one error: the failed load is not reported again.
        Assert.Single(log.Messages(LogLevel.Error), "Loading Damage Table failed");
        Assert.Empty(DamageTable.GetAllArmorType());
    }
}
