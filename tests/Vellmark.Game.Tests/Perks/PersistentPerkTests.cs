/*
 * Checks that perks marked as persisting are written to the key-value store when bought and are
 * bought again, once, when a later level starts. The constructor authors the perk database first,
 * since a level reads it at start. The tests then call StartLevel and Buy, or write the store
 * directly, and read the outcome from the static managers. StoredIds reads the raw keys, so the
 * stored form is checked apart from the perk manager. The last two tests replace shared state with
 * a settings folder on disk, first within this process and then across separate ones.
 */
namespace Vellmark.Game.Tests.Perks;

/// <summary>Perks kept for good: stored once, and bought once at every later level start.</summary>
public sealed class PersistentPerkTests : PerkLevelFixture
{
    private const int Sharpened = 1;
    private const int Fortified = 2;

    /// <summary>
    /// Sharpened multiplies the minimum damage by 1.1 and Fortified adds 5 to the level's starting
    /// life of 10, which explains the 1.1 and 15 below. Perk 3 lacks the persist field and serves
    /// as the contrast.
    /// </summary>
    public PersistentPerkTests() =>
        Perks(
            PerkJson(Sharpened, "ModifyTower", "\"cost\": 2, \"persist\": true, \"effType\": \"Multiplier\", \"applyToAll\": true, " + PerkEffect(true, "\"damageMin\": 1.1")),
            PerkJson(Fortified, "GainLife", "\"cost\": 1, \"persist\": true, \"gain\": 5"),
            PerkJson(3, "GainLife", "\"cost\": 1, \"gain\": 1"));

    /// <summary>
    /// Reads the count key and then that many numbered keys, keeping the stored order. A count of 0
    /// gives an empty list, and leftovers beyond the count are not seen.
    /// </summary>
    private List<int> StoredIds()
    {
        var count = Store.GetInt("Fortix_Persistent_PerkCount");
        return Enumerable.Range(0, count).Select(i => Store.GetInt(FormattableString.Invariant($"Fortix_Persistent_PerkID_{i}"))).ToList();
    }

    [Fact]
    public void Buying_a_kept_perk_stores_its_id_at_once()
    {
        StartLevel(p => p.rsc = 10);

        Buy(Sharpened);
        // Perk 3 is not kept, so it must add neither a stored ID nor a line to the filtered log.
        Buy(3);

        Assert.Equal([Sharpened], StoredIds());
        Assert.Equal(["PURCHASED P1", "SavePersistentPerks"], Lines.Messages(LogLevel.Log).Where(l => l.StartsWith("PURCHASED", StringComparison.Ordinal) || l == "SavePersistentPerks"));
    }

    [Fact]
    public void A_kept_perk_counts_once_at_every_later_level_start_and_stays_stored_once()
    {
        StartLevel(p => p.rsc = 10);
        Buy(Sharpened);
        Buy(Fortified);

        // Three further starts would reveal an effect or a stored ID that piles up. A second gain
        // would push life above 15, which the cap of 20 still lets through.
        for (var level = 2; level <= 4; level++)
        {
            StartLevel();

            Assert.Equal(1.1f, PerkManager.GetMulUnitDmgMin(0, 1));
            // The modifying perk alone is expected here; Fortified shows up through life and the
            // purchase count.
            Assert.Equal([Sharpened], PerkManager.uPIDList);
            Assert.Equal(15, GameControl.GetLife());
            Assert.Equal(2, PerkManager.GetPurchasedPerkCount());
            Assert.Equal([Sharpened, Fortified], StoredIds());
        }
    }

    [Fact]
    public void A_store_that_lists_a_kept_perk_several_times_still_buys_it_once()
    {
        // Repeats are written straight to the store. They must collapse to the first occurrence of
        // each ID, giving Fortified then Sharpened, with life 15 from a single gain.
        TDSave.SavePersistentPerks([Fortified, Fortified, Sharpened, Fortified]);

        StartLevel();

        Assert.Equal((15, 2), (GameControl.GetLife(), PerkManager.GetPurchasedPerkCount()));
        Assert.Equal(1.1f, PerkManager.GetMulUnitDmgMin(0, 1));
        Assert.Equal([Fortified, Sharpened], PerkManager.instance!.persistentPerkIds);
        Assert.True(PerkManager.GetPersistentPerkList().All(p => p.IsPurchased()));
    }

    [Fact]
    public void A_kept_perk_the_level_leaves_out_takes_its_one_time_effect_once_and_modifies_nothing()
    {
        TDSave.SavePersistentPerks([Sharpened, Fortified]);

        // Both perks are missing from this level's list, yet the persistent list still holds them:
        // the gain of 5 life arrives, while the damage multiplier stays at its neutral 1.
        StartLevel(p => p.unavailablePrefabIDList = [Sharpened, Fortified]);

        Assert.Equal(15, GameControl.GetLife());
        Assert.Equal(1f, PerkManager.GetMulUnitDmgMin(0, 1));
        Assert.Null(PerkManager.GetPerk(Fortified));
        Assert.Equal([Sharpened, Fortified], PerkManager.GetPersistentPerkList().Select(p => p.prefabID));
    }

    [Fact]
    public void A_kept_perk_also_carried_from_a_won_level_counts_once()
    {
        StartLevel(p =>
        {
            p.rsc = 10;
            p.carryOver = true;
        });
        Buy(Sharpened);
        GameControl.EndGame();

        // The perk can reach this level by two routes, the store and the carry-over, so the ID
        // must be listed once and the multiplier must stay at 1.1.
        StartLevel(p => p.carryOver = true);

        Assert.Equal([Sharpened], PerkManager.GetPurchasedPrefabIDList());
        Assert.Equal(1.1f, PerkManager.GetMulUnitDmgMin(0, 1));
    }

    [Fact]
    public void Kept_perks_survive_closing_the_game_and_opening_the_store_again()
    {
        var folder = Directory.CreateTempSubdirectory("vellmark-perks-").FullName;
        try
        {
            using (var first = new SettingsStore(folder))
            {
                // The swap has to come before StartLevel and Buy, or the purchase would go to the
                // fixture's store and the folder would stay empty.
                World.Services.Set<IKeyValueStore>(first);
                StartLevel(p => p.rsc = 10);
                Buy(Fortified);

                // On disk at once, not only when the store closes.
                using var peek = new SettingsStore(folder);
                Assert.Equal((1, Fortified), (peek.GetInt("Fortix_Persistent_PerkCount"), peek.GetInt("Fortix_Persistent_PerkID_0")));
            }

            using var reopened = new SettingsStore(folder);

            World.Services.Set<IKeyValueStore>(reopened);
            // No perk is bought after reopening, so the purchased state and the extra life must
            // come from the folder.
            StartLevel();
            Assert.Equal((15, true), (GameControl.GetLife(), PerkOf(Fortified).IsPurchased()));
        }
        finally
        {
            // The reopened store is disposed when the try block ends, so it is closed before its
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Kept_perks_bought_in_one_run_of_the_game_count_once_in_every_later_run()
    {
        var folder = Directory.CreateTempSubdirectory("vellmark-perks-").FullName;
        try
        {
            string[] seen = ["life 15", "purchased 2", "damage 1.1"];
            Assert.Equal(seen, await RunGame(folder, Sharpened, Fortified));
            // The later runs get no IDs to buy, so the same three printed lines must come from
            // what the first run stored.
            Assert.Equal(seen, await RunGame(folder));
            Assert.Equal(seen, await RunGame(folder));

            using var stored = new SettingsStore(folder);
            Assert.Equal([2, Sharpened, Fortified], new[] { "Fortix_Persistent_PerkCount", "Fortix_Persistent_PerkID_0", "Fortix_Persistent_PerkID_1" }.Select(k => stored.GetInt(k)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs the game once in its own process over this test's content and <paramref name="folder"/>; answers what it printed.</summary>
    private async Task<string[]> RunGame(string folder, params int[] buy)
    {
        // The SDK names the host it runs on; otherwise the one running the tests, else PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } fromSdk ? fromSdk : Environment.ProcessPath ?? "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "Vellmark.PerkSession.dll"));
        start.ArgumentList.Add(folder);
        foreach (var id in buy)
        {
            start.ArgumentList.Add(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // The child process finds the perks authored by this test through this variable.
        start.Environment[ContentPaths.EnvironmentVariable] = ContentRoot;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both pipes are read while the child runs; if one filled up unread, the child would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A child that hangs ends the wait with a TimeoutException after 60 seconds.
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(process.ExitCode == 0, await errors);
        // Trimming removes the carriage return of Windows line ends, and the empty piece after the
        // last newline is dropped.
        return (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
