namespace Vellmark.Game.Tests.Simulation;

/// <summary>
/// The shipped stress level (300 creeps walking closed loops, 60 cannons firing, the level's interface shown) run
/// headless: once pools, caches and lists have grown to what the level needs, a frame of the world allocates
/// nothing, so steady play never wakes the garbage collector.
/// </summary>
public sealed class SteadyPlayAllocationTests : IDisposable
{
    // 24 s of play at one fixed step a frame: every creep has walked each section of its loop once (a section's
    // points are cached on the first visit), and the shell and impact pools have grown to the most in flight at
    // once (the impacts' last growth comes at about 18 s). The level's life outlasts any run.
    private const int WarmUpFrames = 1200;

    private const int MeasuredFrames = 300;

    public SteadyPlayAllocationTests()
    {
        World.Reset();
    }

    public void Dispose()
    {
        World.Reset();
    }

    /// <summary>The pointer rests on the map, or on a build button, which the interface's hit tests then find.</summary>
    [Theory]
    [InlineData(640, 300)]
    [InlineData(318, 662)]
    public void A_warm_stress_level_allocates_nothing_per_frame(float pointerX, float pointerY)
    {
        var world = World.Current;
        world.RethrowCallbackExceptions = true;
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Services.Set<IAudioBackend>(new SilentAudio());
        ScriptedInput.Install(world).MoveTo(new Vector2(pointerX, pointerY));
        world.Scenes.ContentSource = ContentStore.Shared;
        world.Scenes.LoadScene("Stress");
        world.RunFrames(WarmUpFrames);
        Assert.Equal(300, SpawnManager.GetActiveUnitList().Count);
        Assert.True(GameControl.IsGamePlaying());

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(GameControl.IsGamePlaying());
        Assert.Equal(0, allocated);
    }
}
