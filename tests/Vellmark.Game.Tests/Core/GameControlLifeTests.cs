/*
 * Checks the rules for a level's life: gaining, losing, moving the cap and regenerating over time.
 * Each test loads a level with chosen life settings, makes one kind of change through the static
 * `GameControl` methods, and compares the life left with the values announced by the life event.
 * The regeneration test steps the world instead and also reads the fraction kept between steps.
 * The last test runs with no level loaded.
 */
namespace Vellmark.Game.Tests.Core;

public sealed class GameControlLifeTests : LevelFixture
{
    /// <summary>
    /// Holds each announced value in order. An empty list is a result too: it shows that a change
    /// without effect stays silent.
    /// </summary>
    private readonly List<int> lifeEvents = [];

    public GameControlLifeTests() => Fortix.onLifeChangedE += lifeEvents.Add;

    /// <summary>
    /// Includes an `AudioManager`, so that the sound cues of a loss can be checked.
    /// </summary>
    private GameControl Level(bool capLife, int life, int lifeCap) =>
        LoadLevel("Level 2", gc =>
        {
            gc.capLife = capLife;
            gc.life = life;
            gc.lifeCap = lifeCap;
        }, () => Add<AudioManager>("Audio"));

    /// <summary>
    /// With a cap of 10, 8 + 5 stops at 10. Life that already stands above the cap, 12 here, is
    /// neither raised nor pulled down, and nothing is announced.
    /// </summary>
    [Theory]
    [InlineData(true, 8, 10, 5, 10, new[] { 10 })]
    [InlineData(true, 10, 10, 5, 10, new int[0])]
    [InlineData(true, 12, 10, 5, 12, new int[0])]
    [InlineData(false, 8, 10, 5, 13, new[] { 13 })]
    [InlineData(false, 8, 10, 0, 8, new int[0])]
    public void Gaining_life_stops_at_the_cap(bool capLife, int life, int lifeCap, int value, int expectedLife, int[] expectedEvents)
    {
        Level(capLife, life, lifeCap);

        GameControl.GainLife(value);

        Assert.Equal(expectedLife, GameControl.GetLife());
        Assert.Equal(expectedEvents, lifeEvents);
    }

    /// <summary>
    /// A hit of 3 on 2 lives is announced as 0, not -1. The hit that ends the level plays only the
    /// loss cue, not the one for a lost life as well.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, new[] { 0 }, GameControl._GameState.Over, new[] { "playerLost" })]
    [InlineData(3, 3, 0, new[] { 0 }, GameControl._GameState.Over, new[] { "playerLost" })]
    [InlineData(5, 2, 3, new[] { 3 }, GameControl._GameState.Init, new[] { "lostLife" })]
    [InlineData(5, 0, 5, new int[0], GameControl._GameState.Init, new string[0])]
    public void Losing_life_never_goes_below_zero_and_ends_the_level_at_zero(
        int life, int value, int expectedLife, int[] expectedEvents, GameControl._GameState expectedState, string[] expectedCues)
    {
        var level = Level(false, life, 10);

        GameControl.LostLife(value);

        Assert.Equal(expectedLife, GameControl.GetLife());
        Assert.Equal(expectedEvents, lifeEvents);
        // The level was never started, so it stays in Init after a lesser hit, yet it still moves
        // to Over at zero life.
        Assert.Equal(expectedState, level.gameState);
        Assert.False(GameControl.HasPlayerWon());
        Assert.Equal(expectedCues, PlayedClips);
    }

    /// <summary>
    /// Raising the cap by 2 also gives 2 life, 9 to 11. Lowering it only trims the excess: a cap of
    /// 6 cuts 9 to 6, while a cap of 8 leaves 5 alone but still announces it. With the cap switched
    /// off, neither value moves.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 9, -4, 6, 6, new[] { 6 })]
    [InlineData(true, 10, 9, 2, 12, 11, new[] { 11 })]
    [InlineData(true, 10, 5, -2, 8, 5, new[] { 5 })]
    [InlineData(true, 10, 9, 0, 10, 9, new int[0])]
    [InlineData(false, 10, 9, 2, 10, 9, new int[0])]
    public void Moving_the_cap_keeps_life_within_it(
        bool capLife, int lifeCap, int life, int value, int expectedCap, int expectedLife, int[] expectedEvents)
    {
        Level(capLife, life, lifeCap);

        GameControl.ModifyLifeCap(value);

        Assert.Equal(expectedCap, GameControl.GetLifeCap());
        Assert.Equal(expectedLife, GameControl.GetLife());
        Assert.Equal(expectedEvents, lifeEvents);
    }

    // One fixed step of 0.25 s keeps every sum below exact in binary.
    [Theory]
    [InlineData("exactly 1.0 is not granted yet", true, 2f, 1f, false, 10, 2, 10, 1.0f)]
    [InlineData("the step above 1 grants a point and keeps the fraction", true, 2f, 1f, false, 10, 3, 11, 0.5f)]
    [InlineData("whole points come together", true, 5f, 2f, false, 10, 1, 12, 0.5f)]
    [InlineData("negative regeneration never takes life", true, -2f, 1f, false, 10, 3, 10, -1.5f)]
    [InlineData("nothing accrues at the cap", true, 2f, 1f, true, 10, 3, 10, 0f)]
    [InlineData("a grant stops at the cap and the step's points are spent", true, 8f, 1f, true, 9, 2, 10, 0f)]
    [InlineData("regeneration off", false, 2f, 1f, false, 10, 3, 10, 0f)]
    public void Life_regenerates_in_whole_points_on_fixed_steps(
        string because, bool regenLife, float lifeRegen, float lifeRegenMul, bool capLife, int life, int steps, int expectedLife, float expectedCached)
    {
        // A step adds rate x multiplier x 0.25. For 2 x 1 that is 0.5: two steps reach exactly 1.0
        // and grant nothing, and the third reaches 1.5, grants one point and keeps 0.5. For 5 x 2
        // a single step gives 2.5, so two points come at once.
        Time.fixedDeltaTime = 0.25f;
        var level = LoadLevel("Level 2", gc =>
        {
            gc.regenLife = regenLife;
            gc.lifeRegen = lifeRegen;
            gc.lifeRegenMul = lifeRegenMul;
            gc.capLife = capLife;
            gc.life = life;
            gc.lifeCap = 10;
        });

        // The expected values count one fixed step per frame.
        World.RunFrames(steps);

        // The row's explanation serves as the failure message.
        Assert.True(expectedLife == level.life, because);
        Assert.Equal(expectedCached, level.lifeRegenCached);
    }

    [Fact]
    public void Regeneration_rates_add_up_without_announcing_anything()
    {
        var level = Level(false, 10, 10);

        GameControl.ModifyLifeRegen(1.5f);
        GameControl.ModifyLifeRegen(0.25f);
        GameControl.ModifyLifeRegenMultiplier(0.5f);

        // The rate builds up from 0 (1.5 + 0.25) and the multiplier from 1 (1 + 0.5).
        Assert.Equal(1.75f, level.lifeRegen);
        Assert.Equal(1.5f, level.lifeRegenMul);
        Assert.Empty(lifeEvents);
    }

    [Fact]
    public void Without_a_level_the_queries_answer_defaults_and_changes_do_nothing()
    {
        // No level has been loaded, so these calls must return without throwing or raising a life
        // event.
        GameControl.GainLife(3);
        GameControl.LostLife(3);
        GameControl.ModifyLifeCap(3);
        GameControl.StartGame();
        GameControl.EndGame();

        Assert.Equal(0, GameControl.GetLife());
        Assert.False(GameControl.HasGameStarted());
        Assert.False(GameControl.IsGameOver());
        Assert.Empty(lifeEvents);
    }
}
