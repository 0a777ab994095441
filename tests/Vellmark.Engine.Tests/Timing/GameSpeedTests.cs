using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Timing;

public sealed class GameSpeedTests
{
    private readonly World world = World.Reset();
    private readonly ScriptedInput input;
    private readonly List<string> seen = [];

    public GameSpeedTests()
    {
        world.RethrowCallbackExceptions = true;
        input = ScriptedInput.Install(world);
        new GameObject("Reader").AddComponent<ActionOnUpdate>().action = () => seen.Add(Describe());
    }

    private string Describe()
    {
        var touch = Engine.Input.Input.touchCount > 0 ? Engine.Input.Input.GetTouch(0).phase.ToString() : "none";
        return $"down={Engine.Input.Input.GetKeyDown(Key.B)} held={Engine.Input.Input.GetKey(Key.B)} "
            + $"click={Engine.Input.Input.GetButtonDown(PointerButton.Primary)} wheel={Engine.Input.Input.wheelDelta.Y} touch={touch} "
            + $"unscaled={world.Clock.UnscaledDeltaTime}";
    }

    [Fact]
    public void Each_shown_frame_runs_whole_frames_at_the_speed_and_only_the_first_sees_presses()
    {
        world.Speed = 4;
        input.KeyDown(Key.B).Press(PointerButton.Primary).Scroll(new Vector2(0, 1)).BeginTouch(1, new Vector2(5, 5));

        world.Frame(0.02f);

        Assert.Equal(
        [
            "down=True held=True click=True wheel=1 touch=Began unscaled=0.02",
            "down=False held=True click=False wheel=0 touch=Stationary unscaled=0",
            "down=False held=True click=False wheel=0 touch=Stationary unscaled=0",
            "down=False held=True click=False wheel=0 touch=Stationary unscaled=0",
        ], seen);
        Assert.Equal((4, 4L), (world.Clock.FrameCount, world.FixedStepCount));
        Assert.Equal(0.08, world.Clock.FixedTime, 6);
        Assert.Equal(0.02, world.Clock.RealtimeSinceStartup, 6);
        Assert.Same(input, world.Services.Get<IInputSource>());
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
