/*
 * Checks that speed multiplies the fixed steps in a frame but not the interface updates or the
 * input they see. A reader updated once per frame writes the input and clock values into a string,
 * while a stepped component counts steps.
 */
using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Timing;

public sealed class GameSpeedTests
{
    private readonly World world = World.Reset();
    private readonly ScriptedInput input;
    private readonly List<string> seen = [];
    private int steps;

    public GameSpeedTests()
    {
        world.RethrowCallbackExceptions = true;
        input = ScriptedInput.Install(world);
        new GameObject("Reader").AddComponent<ActionOnUpdate>().action = () => seen.Add(Describe());
        new GameObject("Simulation").AddComponent<SteppedActionOnUpdate>().action = () => steps++;
    }

    /// <summary>
    /// Puts input and both deltas in one string, so a single comparison shows how often the reader
    /// ran and what it saw. The first touch is read only when one exists.
    /// </summary>
    private string Describe()
    {
        var touch = Engine.Input.Input.touchCount > 0 ? Engine.Input.Input.GetTouch(0).phase.ToString() : "none";
        return $"down={Engine.Input.Input.GetKeyDown(Key.B)} click={Engine.Input.Input.GetButtonDown(PointerButton.Primary)} "
            + $"wheel={Engine.Input.Input.wheelDelta.Y} touch={touch} unscaled={world.Clock.UnscaledDeltaTime} delta={Engine.Timing.Time.deltaTime}";
    }

    [Fact]
    public void A_higher_speed_runs_more_steps_in_a_shown_frame_and_the_interface_once_seeing_each_press_once()
    {
        world.Speed = 4;
        input.KeyDown(Key.B).Press(PointerButton.Primary).Scroll(new Vector2(0, 1)).BeginTouch(1, new Vector2(5, 5));

        world.Frame(0.02f);

        // At speed 4, a 0.02 s frame makes 0.08 s of game time, hence four steps, while real time
        // advances by 0.02 s.
        Assert.Equal(["down=True click=True wheel=1 touch=Began unscaled=0.02 delta=0.08"], seen);
        Assert.Equal((4, 4L, 1), (steps, world.FixedStepCount, world.Clock.FrameCount));
        Assert.Equal(0.08, world.Clock.FixedTime, 6);
        Assert.Equal(0.02, world.Clock.RealtimeSinceStartup, 6);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 8)]
    public void The_speed_is_kept_between_one_and_eight(int asked, int kept)
    {
        world.Speed = asked;
        Assert.Equal(kept, world.Speed);
    }
}
