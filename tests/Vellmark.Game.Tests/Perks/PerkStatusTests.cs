/*
 * Checks which gate blocks a perk and how the perk screen words the reason. StartWith authors two
 * plain perks and one with the gates under test, then starts the level. Status is recomputed by
 * UpdateStatus, so tests change level, wave or purchases first, call it, and only then read the
 * status or the text from UIPerkScreen.Unavailable.
 */
namespace Vellmark.Game.Tests.Perks;

/// <summary>When a perk may be bought: level, wave, perk count and prerequisites, and the text that says why not.</summary>
public sealed class PerkStatusTests : PerkLevelFixture
{
    private const int Armour = 1;
    private const int Ammo = 2;
    private const int Gated = 10;

    private void StartWith(string gates, int rsc = 10)
    {
        // These two are written out by hand because PerkJson would name them P1 and P2, and the
        // require text is checked against their names.
        Perks(
            """{ "prefabID": 1, "name": "Armour", "type": "GainLife" }""",
            """{ "prefabID": 2, "name": "Ammo", "type": "GainLife" }""",
            PerkJson(Gated, "GainLife", gates));
        StartLevel(p => p.rsc = rsc);
    }

    /// <summary>
    /// In the first row all four gates fail and the prerequisite is reported; each later row clears
    /// the gate that won before it. The wave index counts from 0, so index 4 meets a minimum wave
    /// of 5 and index 3 does not. Buying Armour meets the prerequisite and also brings the perk
    /// count to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 2, Perk._Status.PrereqNoMet)]
    [InlineData(1, 0, true, 2, Perk._Status.InsufficientPP)]
    [InlineData(1, 0, true, 1, Perk._Status.InsufficientWave)]
    [InlineData(1, 4, true, 1, Perk._Status.InsufficientLvl)]
    [InlineData(3, 3, true, 1, Perk._Status.InsufficientWave)]
    [InlineData(3, 4, true, 1, Perk._Status.Ready)]
    [InlineData(3, 4, true, 0, Perk._Status.Ready)]
    public void The_last_failing_gate_wins_prerequisites_over_count_over_wave_over_level(
        int highestLevel, int waveIndex, bool prereqBought, int minPerkCount, Perk._Status expected)
    {
        StartWith($"\"minLevel\": 3, \"minWave\": 5, \"minPerkCount\": {minPerkCount}, \"prereq\": [{Armour}]");
        GameControl.highestLevelID = highestLevel;
        SpawnManager.instance!.currentWaveIdx = waveIndex;
        if (prereqBought)
        {
            Buy(Armour);
        }

        Assert.Equal(expected, PerkOf(Gated).UpdateStatus());
        Assert.Equal(expected, PerkOf(Gated).status);
        Assert.Equal(expected == Perk._Status.Ready, PerkOf(Gated).IsAvailable());
    }

    [Fact]
    public void A_bought_perk_stays_bought_whatever_the_gates_say()
    {
        StartWith("\"minWave\": 5");
        PerkOf(Gated).Purchase(false);

        Assert.Equal(Perk._Status.Purchased, PerkOf(Gated).UpdateStatus());
    }

    [Fact]
    public void Bought_prerequisites_leave_the_list_and_the_require_text()
    {
        StartWith($"\"prereq\": [{Armour}, {Ammo}]");

        PerkOf(Gated).UpdateStatus();
        Assert.Equal("require Armour, Ammo", UIPerkScreen.Unavailable(PerkOf(Gated)));

        Buy(Armour);
        PerkOf(Gated).UpdateStatus();
        // The bought ID is removed from the level's copy of the perk, which leaves Ammo alone in
        // both the list and the text.
        Assert.Equal([Ammo], PerkOf(Gated).prereq);
        Assert.Equal("require Ammo", UIPerkScreen.Unavailable(PerkOf(Gated)));

        // The database's perk is a template and keeps its list.
        Assert.Equal([Armour, Ammo], PerkDB.GetList().Single(p => p.prefabID == Gated).prereq);
    }

    /// <summary>
    /// No perk has ID 99, so the text falls back to the number where a name would stand.
    /// </summary>
    [Theory]
    [InlineData("\"minPerkCount\": 2", "available after 2 perks has been purchased")]
    [InlineData("\"minWave\": 5", "available after wave 5")]
    [InlineData("\"minLevel\": 30", "available in later game")]
    [InlineData("\"prereq\": [99]", "require 99")]
    [InlineData("\"minPerkCount\": 0, \"minLevel\": 20", "")]
    public void The_unavailable_text_says_which_gate_holds(string gates, string expected)
    {
        StartWith(gates);

        PerkOf(Gated).UpdateStatus();

        Assert.Equal(expected, UIPerkScreen.Unavailable(PerkOf(Gated)));
    }
}
