/*
 * Covers --frame-stats from both ends: a windowed run whose printed line is matched against a
 * pattern, and the parser's rules for combining the option with others.
 */
namespace Vellmark.Desktop.Tests;

/// <summary>The window run measures its own frames and prints the numbers when asked.</summary>
public sealed class FrameStatsTests
{
    [Fact]
    public async Task Frame_stats_prints_percentiles_and_allocations_after_the_frames()
    {
        var run = await VellmarkApp.RunWithDisplay(["--scene", "Sandbox", "--frames", "30", "--frame-stats"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Of the 30 frames, 15 are warm-up and 15 are measured. Times may have a decimal point but
        // no comma, and allocation percentiles are whole numbers, so the line reads the same in
        // any locale.
        Assert.Matches(
            @"frame-stats: warmup=15 frames=15 update_ms p50=[\d.]+ p90=[\d.]+ p95=[\d.]+ p99=[\d.]+ max=[\d.]+ draw_ms p50=[\d.]+ p90=[\d.]+ p95=[\d.]+ p99=[\d.]+ max=[\d.]+ work_ms p50=[\d.]+ p90=[\d.]+ p95=[\d.]+ p99=[\d.]+ max=[\d.]+ interval_ms p50=[\d.]+ p90=[\d.]+ p95=[\d.]+ p99=[\d.]+ max=[\d.]+ cpu_ms p50=[\d.]+ p90=[\d.]+ p95=[\d.]+ p99=[\d.]+ max=[\d.]+ alloc_bytes_per_frame=[\d.]+ alloc_bytes p50=\d+ p90=\d+ p95=\d+ p99=\d+ max=\d+ allocating_frames=\d+",
            run.StdOut);
    }

    [Fact]
    public void Frame_stats_needs_frames_and_a_window_and_period_lines_need_frame_stats()
    {
        // The lines are wrong in one respect each, and the error must name the option concerned.
        // The last line is valid although its period of 60 is longer than the 5 frames.
        Assert.False(DesktopOptions.TryParse(["--frame-stats"], out _, out var error));
        Assert.Contains("--frames", error);
        Assert.False(DesktopOptions.TryParse(["--frame-stats", "--frames", "5", "--headless"], out _, out error));
        Assert.Contains("--headless", error);
        Assert.False(DesktopOptions.TryParse(["--frames", "5", "--stats-every", "60"], out _, out error));
        Assert.Contains("--frame-stats", error);
        Assert.False(DesktopOptions.TryParse(["--frame-stats", "--frames", "5", "--stats-every", "0"], out _, out error));
        Assert.Contains("--stats-every", error);
        Assert.True(DesktopOptions.TryParse(["--frame-stats", "--frames", "5", "--stats-every", "60"], out var options, out error), error);
        Assert.Equal(60, options.StatsEvery);
    }
}
