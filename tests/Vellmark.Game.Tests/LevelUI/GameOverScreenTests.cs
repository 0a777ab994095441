/*
 * Covers the end of a level: the game-over event opening the right screen, and the report page
 * turning collected figures into charts and text. The first test goes through the event with an
 * input control in the scene, the second fills a page built by hand, and the last calls the page's
 * sampling function directly, without a level.
 */
namespace Vellmark.Game.Tests.LevelUI;

public sealed class GameOverScreenTests : LevelUIFixture
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void The_input_control_opens_the_variant_on_the_game_over_event_at_normal_speed_and_resets_the_tallies(bool won, int killsHandedOver)
    {
        StartLevel();
        Add<UIControl>("Input");
        Add<KillCounter>("Kills");
        var screen = Add<UIGameOverScreen>("GameOver");
        screen.levelDonePanel = new GameObject("Done");
        screen.gameOverPanel = new GameObject("Lost");
        var popup = Add<CompletePopup>("Complete");
        Settle();
        KillCounter.AddKill();
        KillCounter.AddKill();
        KillCounter.AddKill();
        // Time is stopped beforehand, so a scale of 1 afterwards proves that the event restored
        // it.
        Time.timeScale = 0;

        Fortix.OnGameOver(won);

        Assert.Equal(1f, Time.timeScale);
        Assert.True(screen.gameObject.ActiveSelf);
        Assert.Equal((won, !won), (screen.levelDonePanel.ActiveSelf, screen.gameOverPanel.ActiveSelf));
        // Only a won level hands its tally to the level-complete pop-up.
        Assert.Equal(killsHandedOver, popup.m_kills);
        Assert.Equal(0, KillCounter.GetKills());
    }

    [Fact]
    public void The_report_page_shows_each_towers_damage_and_kills_the_leaks_per_wave_and_the_gold_lines()
    {
        StartLevel();
        var page = Add<UIReportPage>("Report");
        page.damageChart = Add<Chart>("Damage");
        page.leakChart = Add<Chart>("Leaks");
        page.goldChart = Add<Chart>("Gold");
        page.damageChart.series = [new ChartSeries()];
        page.leakChart.series = [new ChartSeries()];
        page.goldChart.series = [new ChartSeries(), new ChartSeries()];
        page.lbTowers = Label("Towers");
        var report = new AfterActionReport(
            [new TowerReport("Cannon", 0, 120.4f, 7), new TowerReport("Laser", 1, 0, 0)],
            [0, 3],
            [new GoldPoint(10, 0, 60), new GoldPoint(20, 30, 60), new GoldPoint(30, 50, 140)]);

        // The report ends at 40, after the last gold point at 30, so the final samples carry that
        // point's totals forward.
        page.Show(report, 40);

        Assert.Equal([120.4f, 0], page.damageChart.series[0].values);
        // The text rounds the damage of 120.4 to 120, while the chart above keeps the exact value.
        Assert.Equal("1. Cannon  120 damage  7 kills\n2. Laser  0 damage  0 kills", page.lbTowers.text);
        Assert.Equal([0f, 3], page.leakChart.series[0].values);
        Assert.Equal(UIReportPage.GoldSamples, page.goldChart.series[0].values.Count);
        // From the first change of gold to now: the running totals step up where the points are.
        Assert.Equal((0f, 50f), (page.goldChart.series[0].values[0], page.goldChart.series[0].values[^1]));
        Assert.Equal((60f, 140f), (page.goldChart.series[1].values[0], page.goldChart.series[1].values[^1]));
    }

    [Fact]
    public void Gold_totals_are_sampled_evenly_as_the_latest_point_at_or_before_each_moment()
    {
        var points = new List<GoldPoint> { new(2, 10, 0), new(4, 30, 5) };

        // Five samples from 0 to 8 fall at 0, 2, 4, 6 and 8: nothing is earned yet at 0, the
        // points at 2 and 4 count from their own moment, and the last one holds.
        Assert.Equal([0f, 10, 30, 30, 30], UIReportPage.Resample(points, static p => p.earned, 0, 8, 5));
        // A single sample is taken at the end of the range, so it gives 5 rather than the 0 of the
        // start.
        Assert.Equal([5f], UIReportPage.Resample(points, static p => p.spent, 0, 8, 1));
        Assert.Equal([0f, 0], UIReportPage.Resample([], static p => p.earned, 0, 8, 2));
    }
}
