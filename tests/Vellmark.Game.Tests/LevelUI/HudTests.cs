/*
 * Checks the status display against the level's starting values, hub events, the fast-forward
 * button and its key. Hud starts a level, wires a display from bare widgets and settles it, so it
 * must run before a test raises events or clicks. Tests then read the labels or the time scale.
 */
namespace Vellmark.Game.Tests.LevelUI;

public sealed class HudTests : LevelUIFixture
{
    private UIHUD Hud()
    {
        StartLevel();
        var hud = Add<UIHUD>("HUD");
        hud.lifeItem = Widget("Life");
        hud.waveItem = Widget("Wave");
        // One widget is enough for two resources: the display adds the second itself as RscItem1.
        hud.rscItemList = [Widget("Rsc", new GameObject("RscBar").transform)];
        hud.perkRscItem = Widget("PerkRsc");
        hud.buttonFF = ButtonWithLabel("FF");
        Settle();
        return hud;
    }

    [Fact]
    public void At_start_it_shows_capped_life_the_wave_count_and_one_display_per_resource()
    {
        var hud = Hud();

        Assert.Equal("10/20", LabelOf(hud.lifeItem));
        Assert.Equal("0/0", LabelOf(hud.waveItem));
        Assert.Equal(["100", "50"], hud.rscItemList.Select(LabelOf));
        Assert.Equal("RscItem1", hud.rscItemList[1].rootObj!.name);
        Assert.Equal("0", LabelOf(hud.perkRscItem));
    }

    [Fact]
    public void Hub_events_update_life_resources_perk_currency_and_wave()
    {
        var hud = Hud();

        Fortix.OnLifeChanged(7);
        Fortix.OnRscChanged([120, 35]);
        Fortix.OnPerkRscChanged(4);
        Fortix.OnNewWave(2);

        Assert.Equal("7/20", LabelOf(hud.lifeItem));
        Assert.Equal(["120", "35"], hud.rscItemList.Select(LabelOf));
        // The second resource's amount is also written to the key-value store under this key.
        Assert.Equal(35, Store.GetInt(UIHUD.PartsCountKey));
        Assert.Equal("4", LabelOf(hud.perkRscItem));
        Assert.Equal("2/0", LabelOf(hud.waveItem));
    }

    [Fact]
    public void With_endless_waves_the_wave_label_is_the_number_alone()
    {
        var hud = Hud();
        // The mode changes after the display has started, so it must be looked up when the wave
        // event arrives.
        SpawnManager.instance!.endlessMode = true;

        Fortix.OnNewWave(12);

        Assert.Equal("12", LabelOf(hud.waveItem));
    }

    /// <summary>
    /// Only normal speed switches to fast; a speed of 3 or 0 goes back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, ">>")]
    [InlineData(3f, 1f, ">")]
    [InlineData(0f, 1f, ">")]
    public void Fast_forward_switches_between_normal_and_fast_time(float before, float after, string label)
    {
        var hud = Hud();
        Time.timeScale = before;

        Click(hud.buttonFF!);

        Assert.Equal(after, Time.timeScale);
        Assert.Equal(label, hud.buttonFF!.gameObject.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_fast_forward_key_leaves_time_alone_behind_the_pause_screen()
    {
        Hud();
        Add<UIPauseScreen>("Pause");
        Settle();
        UIPauseScreen.Show();
        // The key goes down once time is already stopped at 0; if it were obeyed, the scale would
        // become 1, as in the last case of the button's test.
        ScriptedInput.Install(World).KeyDown(Key.F).NextFrame().KeyUp(Key.F);

        World.RunFrames(2, Step);

        Assert.Equal(0f, Time.timeScale);
    }
}
