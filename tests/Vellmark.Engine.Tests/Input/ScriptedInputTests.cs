/*
 * Drives a ScriptedInput through queued steps and checks what game code would read from it. Steps
 * wait until a frame runs, and NextFrame puts the steps after it one frame later. The constructor
 * resets the world, installs the source and adds a component that writes the pointer state to a
 * list in its update. Tests compare either that list or the state still readable after RunFrames
 * returns.
 */
using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world is already fresh when the
    /// input source is installed into it.
    /// </summary>
    private readonly World world = World.Reset();
    private readonly ScriptedInput input;
    private readonly List<string> seen = [];

    public ScriptedInputTests()
    {
        // Without this, an exception thrown inside the reader's update would be logged and
        // swallowed, and the test would fail later on a list that is too short.
        world.RethrowCallbackExceptions = true;
        input = ScriptedInput.Install(world);
        // What game code sees in its update, frame by frame.
        new GameObject("Reader").AddComponent<ActionOnUpdate>().action = () => seen.Add(Describe());
    }

    /// <summary>
    /// Reads through the static Input class, as game code does, and not through the ScriptedInput
    /// instance. This also covers the path from the static class to the source installed in the
    /// current world.
    /// </summary>
    private static string Describe()
    {
        var p = Engine.Input.Input.pointerPosition;
        var b = PointerButton.Primary;
        return $"{p.X},{p.Y} down={Engine.Input.Input.GetButtonDown(b)} held={Engine.Input.Input.GetButton(b)} up={Engine.Input.Input.GetButtonUp(b)}";
    }

    [Fact]
    public void A_press_queued_for_this_frame_and_a_release_for_the_next_show_as_edges_for_one_frame_each()
    {
        // Frame 1 gets the press, frame 2 the release and frame 3 nothing. In the release frame
        // the button already reads as not held, so up and held are not true together here.
        input.Press(PointerButton.Primary, new Vector2(10, 20)).NextFrame().Release(PointerButton.Primary);
        world.RunFrames(3);

        // Click stands for a press in the next frame and a release in the one after, hence the two
        // frames run for it.
        input.Click(new Vector2(5, 6));
        world.RunFrames(2);

        Assert.Equal(
        [
            "10,20 down=True held=True up=False",
            "10,20 down=False held=False up=True",
            "10,20 down=False held=False up=False",
            "5,6 down=True held=True up=False",
            "5,6 down=False held=False up=True",
        ], seen);
    }

    [Fact]
    public void Steps_queued_between_frames_wait_for_the_next_frame_and_NextFrame_pushes_later_steps_back()
    {
        // The move falls in frame 1 and the press, two NextFrame calls later, in frame 3. The
        // position still reads zero before any frame has run.
        input.MoveTo(new Vector2(1, 1)).NextFrame().NextFrame().Press(PointerButton.Primary);
        Assert.Equal(Vector2.Zero, input.PointerPosition);

        world.RunFrames(3);
        // Frames 1 to 3 have used up the earlier steps, so this release lands in the very next
        // frame. The delay from the earlier NextFrame calls doesn't carry over.
        input.Release(PointerButton.Primary);
        world.RunFrames(1);

        Assert.Equal(
        [
            "1,1 down=False held=False up=False",
            "1,1 down=False held=False up=False",
            "1,1 down=True held=True up=False",
            "1,1 down=False held=False up=True",
        ], seen);
    }

    [Fact]
    public void Pressing_a_held_button_again_is_no_new_press_and_a_press_with_its_release_in_one_frame_shows_both_edges()
    {
        // Frame 2 presses a button that is already held and releases one that was never pressed.
        // Neither changes the held state, so neither may show an edge.
        input.Press(PointerButton.Secondary).NextFrame().Press(PointerButton.Secondary).Release(PointerButton.Middle);
        world.RunFrames(2);
        Assert.False(input.GetButtonDown(PointerButton.Secondary));
        Assert.True(input.GetButton(PointerButton.Secondary));
        Assert.False(input.GetButtonUp(PointerButton.Middle));

        // Both edges must be kept apart from the held state here: comparing held before and after
        // the frame would find no change and lose the tap.
        input.Press(PointerButton.Middle).Release(PointerButton.Middle);
        world.RunFrames(1);
        Assert.True(input.GetButtonDown(PointerButton.Middle) && input.GetButtonUp(PointerButton.Middle));
        Assert.False(input.GetButton(PointerButton.Middle));
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("LeftArrow", -1, 0)]
    [InlineData("RightArrow UpArrow", 1, 1)]
    [InlineData("LeftArrow RightArrow", 0, 0)] // opposite directions cancel out
    [InlineData("DownArrow", 0, -1)]
    [InlineData("DownArrow UpArrow RightArrow", 1, 0)]
    [InlineData("W A S D", 0, 0)] // letters are the level's shortcuts, not camera keys
    [InlineData("Q Space", 0, 0)]
    public void The_key_axes_follow_the_held_keys(string keys, float horizontal, float vertical)
    {
        // RemoveEmptyEntries turns the empty case into no keys at all; otherwise Enum.Parse would
        // be given an empty name and throw.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            input.KeyDown(Enum.Parse<Key>(key));
        }

        world.RunFrames(1);

        Assert.Equal(horizontal, Engine.Input.Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, Engine.Input.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Keys_report_down_and_up_for_one_frame_and_held_in_between()
    {
        // Down falls in frame 1 and up in frame 3, with frame 2 left empty to show a key that is
        // held without an edge.
        input.KeyDown(Key.Escape).NextFrame().NextFrame().KeyUp(Key.Escape);
        var states = new List<(bool Down, bool Held, bool Up)>();
        for (var i = 0; i < 4; i++)
        {
            world.RunFrames(1);
            // Reading after RunFrames works because edges stay readable until the next frame
            // begins.
            states.Add((input.GetKeyDown(Key.Escape), input.GetKey(Key.Escape), input.GetKeyUp(Key.Escape)));
        }

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], states);
    }

    [Fact]
    public void The_wheel_axis_is_a_tenth_per_notch_and_lasts_one_frame()
    {
        // Scrolls queued for the same frame add up: 2 + 1 notches give 0.3. The next frame starts
        // from zero again, so its single notch back gives -0.1 and not 0.2.
        input.Scroll(new Vector2(0, 2)).Scroll(new Vector2(0, 1)).NextFrame().Scroll(new Vector2(0, -1));

        world.RunFrames(1);
        Assert.Equal(0.3f, Engine.Input.Input.GetAxis("Mouse ScrollWheel"), 6);
        world.RunFrames(1);
        Assert.Equal(-0.1f, Engine.Input.Input.GetAxis("Mouse ScrollWheel"), 6);
        world.RunFrames(1);
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void An_unknown_axis_name_is_refused_with_the_known_names()
    {
        var e = Assert.Throws<ArgumentException>(() => Engine.Input.Input.GetAxis("Jump"));
        // ArgumentException adds the parameter name to its message when it is given one, so the
        // comparison stops at the engine's own text.
        Assert.StartsWith("No input axis named 'Jump' (known: Horizontal, Vertical, Mouse ScrollWheel)", e.Message);
    }

    [Fact]
    public void A_finger_begins_rests_moves_and_ends_and_is_gone_the_frame_after()
    {
        // The finger begins in frame 1, rests in frame 2, moves by (14 - 10, 13 - 10) = (4, 3) in
        // frame 3 and ends in frame 4.
        input.BeginTouch(7, new Vector2(10, 10))
            .NextFrame()
            .NextFrame().MoveTouch(7, new Vector2(14, 13))
            .NextFrame().EndTouch(7);
        var frames = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            world.RunFrames(1);
            // GetTouch takes an index into the current touches, not the finger id, so 0 finds
            // finger 7. The count is checked first because frame 5 has no touch to ask for.
            frames.Add(input.TouchCount == 0 ? "none" : Describe(input.GetTouch(0)));
        }

        Assert.Equal(["7 Began 10,10 +0,0", "7 Stationary 10,10 +0,0", "7 Moved 14,13 +4,3", "7 Ended 14,13 +0,0", "none"], frames);

        static string Describe(Touch t) => $"{t.fingerId} {t.phase} {t.position.X},{t.position.Y} +{t.deltaPosition.X},{t.deltaPosition.Y}";
    }

    [Fact]
    public void A_world_without_an_input_source_reads_no_input()
    {
        // The constructor has installed a source, so a second reset is needed to get a world
        // without one. The static Input class must then answer with neutral values.
        World.Reset();

        Assert.Equal(Vector2.Zero, Engine.Input.Input.pointerPosition);
        Assert.False(Engine.Input.Input.GetButton(PointerButton.Primary));
        Assert.False(Engine.Input.Input.GetKey(Key.Space));
        Assert.Equal(0, Engine.Input.Input.touchCount);
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Horizontal"));
    }
}
