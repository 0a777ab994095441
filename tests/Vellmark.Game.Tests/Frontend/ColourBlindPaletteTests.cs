using System.Globalization;

namespace Vellmark.Game.Tests.Frontend;

/// <summary>
/// The colour-blind-safe palette, over the shipped content: kinds of tower and of creep wear marks that differ by
/// shape alone, and the route lines of a level differ by pattern.
/// </summary>
public sealed class ColourBlindPaletteTests : IDisposable
{
    private readonly World world = World.Reset();

    public ColourBlindPaletteTests()
    {
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Scenes.ContentSource = ContentStore.Shared;
    }

    public void Dispose() => World.Reset();

    [Theory]
    [InlineData("prefabs/towers/")]
    [InlineData("prefabs/creeps/")]
    public void Every_kind_wears_a_mark_of_its_own_shape_in_one_shared_colour_once_shown_with_the_palette_on(string folder)
    {
        // The bomber waits on its pad; without one it leaves the scene.
        new GameObject("Pad").tag = StealthBomber.LandingPadTag;
        var kinds = ContentStore.Shared.AllTemplateNames().Where(n => n.StartsWith(folder, StringComparison.Ordinal))
            .Select(n => GameObject.Instantiate(ContentStore.Shared.LoadTemplate(n)))
            .Where(o => o.GetComponent<UnitTower>() != null || o.GetComponent<UnitCreep>() != null)
            .ToList();
        var marks = kinds.ToDictionary(k => k.name, k => Assert.Single(Assert.IsType<ColourBlindParts>(k.GetComponent<ColourBlindParts>()).marks));
        Assert.True(kinds.Count >= 10, "only " + kinds.Count + " kinds under " + folder);
        world.RunFrames(1);
        Assert.All(marks.Values, m => Assert.False(m.ActiveSelf));

        // The palette is switched in the menu: a model follows it the next time it is shown, as the pool shows it.
        GameSettings.ColourBlind = true;
        Reshow(kinds);

        Assert.All(marks.Values, m => Assert.True(m.ActiveSelf));
        var outlines = kinds.ToDictionary(k => k.name, k => Outline(k, marks[k.name]));
        var alike = outlines.GroupBy(o => o.Value).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(o => o.Key)));
        Assert.Empty(alike);
        var colours = marks.Values.SelectMany(m => m.GetComponentsInChildren<MeshRenderer>()).Select(r => r.color).Distinct();
        Assert.Single(colours);

        GameSettings.ColourBlind = false;
        Reshow(kinds);
        Assert.All(marks.Values, m => Assert.False(m.ActiveSelf));
    }

    private void Reshow(List<GameObject> kinds)
    {
        kinds.ForEach(static k => k.SetActive(false));
        kinds.ForEach(static k => k.SetActive(true));
        world.RunFrames(1);
    }

    [Theory]
    [InlineData("Level 3")]
    [InlineData("Level 7")]
    [InlineData("Level 12")]
    [InlineData("Endless")]
    public void Each_route_line_of_a_level_with_several_roads_takes_its_own_pattern_and_gets_its_own_back(string level)
    {
        world.Scenes.LoadScene(level);
        world.RunFrames(3);
        var lines = GameObject.FindObjectsOfType<PathIndicator>().Select(p => p.rend!).ToList();
        var authored = lines.Select(Pattern).ToList();
        Assert.True(lines.Count is > 1 and <= 4, level + " has " + lines.Count + " route lines");

        GameSettings.ColourBlind = true;
        world.RunFrames(1);
        var patterns = lines.Select(Pattern).ToList();
        Assert.Equal(lines.Count, patterns.Select(p => (p.length, p.fraction)).Distinct().Count());
        Assert.All(patterns, p => Assert.Equal(Color.Clear, p.gap));

        GameSettings.ColourBlind = false;
        world.RunFrames(1);
        Assert.Equal(authored, lines.Select(Pattern));
    }

    [Fact]
    public void Routes_past_the_distinct_patterns_start_the_list_again()
    {
        var distinct = Enumerable.Range(0, RoutePattern.Count).Select(RoutePattern.For).ToList();

        Assert.Equal(RoutePattern.Count, distinct.Distinct().Count());
        Assert.Equal(RoutePattern.For(1), RoutePattern.For(RoutePattern.Count + 1));
    }

    private static (float length, float fraction, Color gap) Pattern(LineRenderer line) => (line.patternLength, line.dashFraction, line.gapColor);

    /// <summary>
    /// The mark's pieces as shapes turned and sized as the unit shows them, placed from the mark's centre, colour left
    /// out, in a fixed order: a cone turned over is another mark, the same mark higher up is not.
    /// </summary>
    private static string Outline(GameObject unit, GameObject mark)
    {
        Matrix4x4.Invert(unit.transform.LocalToWorld, out var toUnit);
        var centre = Vector3.Transform(mark.transform.Position, toUnit);
        return string.Join(" | ", mark.GetComponentsInChildren<MeshRenderer>().Select(r =>
        {
            var m = r.WorldMatrix * toUnit;
            m.Translation -= centre;
            var numbers = new[] { m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, m.M41, m.M42, m.M43 };
            return r.shape + " " + string.Join(",", numbers.Select(v => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture)));
        }).Order(StringComparer.Ordinal));
    }
}
