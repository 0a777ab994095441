/*
 * Checks how an animator changes state, blends and writes to scene objects by stepping a small
 * world frame by frame. The constructor builds the rig anew, and a test then edits states,
 * transitions or parameters, runs frames and reads the camera's transform or the lamp's colour.
 * The frame that takes a transition shows the new state at time 0, so N frames after a request the
 * state is N - 1 steps old; the expected numbers rest on that. Tests that need a simpler rig
 * replace the transitions or clear the tracks of "Title".
 */
using System.Numerics;
using Vellmark.Engine.Animation;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;

namespace Vellmark.Engine.Tests.Animation;

/// <summary>
/// A camera rig in miniature: the animator sits on "Rig", drives its child "Camera" between two posts, and
/// colours the child "Lamp". "Title" holds the camera at the origin; "Selection" at x = 10 turned 90° about y;
/// "Flash" turns the lamp black over 1 s, then hands back to "Title". Frames are 0.1 s.
/// </summary>
public sealed class AnimatorTests
{
    private readonly World world;
    private readonly Animator animator;
    private readonly Transform camera;
    private readonly MeshRenderer lamp;

    /// <summary>
    /// Resets the shared world before building the rig, so no object or clock setting of an earlier
    /// test carries over.
    /// </summary>
    public AnimatorTests()
    {
        world = World.Reset();
        world.RethrowCallbackExceptions = true;
        var rig = new GameObject("Rig");
        camera = GameObject.Create("Camera", rig.transform).transform;
        lamp = GameObject.Create("Lamp", rig.transform).AddComponent<MeshRenderer>();
        animator = rig.AddComponent<Animator>();
        // The order matters: the animator starts in the first state, and the tests reach these by
        // index, 0 for Title, 1 for Selection and 2 for Flash.
        animator.states =
        [
            State("Title", Position(0), Rotation(0)),
            State("Selection", Position(10), Rotation(90)),
            new AnimatorState
            {
                name = "Flash",
                colorTracks = [new ColorTrack { target = "Lamp", keys = [new ColorKey { time = 0 }, new ColorKey { time = 1, color = Color.Black }] }],
            },
        ];
        // An empty from lets a transition fire without naming the state it leaves. The one to
        // Selection doesn't restart that state while "Settings" stays true, or the blend would
        // never get past its start. The last entry has no condition and waits only for its exit
        // time.
        animator.transitions =
        [
            Transition("", "Selection", 1, If("Settings")),
            Transition("Selection", "Title", 0.5f, new AnimatorCondition { parameter = "Settings", mode = ConditionMode.IfNot }),
            Transition("", "Flash", 0, If("Flash")),
            new AnimatorTransition { from = "Flash", to = "Title", exitTime = 1 },
        ];
    }

    [Fact]
    public void A_bool_moves_the_camera_to_the_new_state_blending_from_where_it_is()
    {
        // One frame lets the animator enter its default state before a parameter is set.
        world.RunFrames(1, 0.1f);
        Assert.Equal("Title", animator.CurrentState);

        animator.SetBool("Settings", true);
        world.RunFrames(1, 0.1f);
        Assert.Equal("Selection", animator.CurrentState);
        // The new state is current at once, but its blend has weight 0 in this frame, so the
        // camera hasn't moved yet.
        Assert.Equal(0, camera.LocalPosition.X, 4);

        // Half of the 1 s blend: half way to x = 10, and half of the 90° turn.
        world.RunFrames(5, 0.1f);
        Assert.True(animator.IsInTransition);
        Assert.Equal(5, camera.LocalPosition.X, 4);
        Assert.Equal(45, Rotations.ToEuler(camera.LocalRotation).Y, 2);

        // Turned back mid-way: the title blends in from x = 5, not from x = 10.
        animator.SetBool("Settings", false);
        world.RunFrames(1, 0.1f);
        Assert.Equal("Title", animator.CurrentState);
        world.RunFrames(3, 0.1f);
        // Four frames after the request the blend is 0.3 s into its 0.5 s, a weight of 0.6, which
        // leaves 5 * 0.4 = 2.
        Assert.Equal(5 * (1 - 0.6f), camera.LocalPosition.X, 4);

        // By now 0.8 s have passed since the turn back, beyond the 0.5 s blend, so the camera must
        // be exactly at the origin, with no tolerance.
        world.RunFrames(5, 0.1f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }

    [Fact]
    public void A_trigger_plays_its_state_once_and_an_exit_time_hands_back_at_the_end()
    {
        world.RunFrames(1, 0.1f);
        animator.SetTrigger("Flash");
        // The first of the six frames enters Flash at time 0 and the other five bring it to 0.5 s,
        // half way from the first key to black.
        world.RunFrames(6, 0.1f);
        Assert.Equal("Flash", animator.CurrentState);
        Assert.Equal(0.5f, lamp.color.r, 4);

        // The trigger was used up when it fired: after the flash the title stays.
        world.RunFrames(6, 0.1f);
        Assert.Equal("Title", animator.CurrentState);
        world.RunFrames(10, 0.1f);
        Assert.Equal("Title", animator.CurrentState);
        // Title has no colour track, and a plain colour track isn't undone when its state ends, so
        // the lamp keeps the last colour Flash gave it.
        Assert.Equal(Color.Black, lamp.color);
    }

    [Theory]
    [InlineData(0.6f, "Selection")]
    [InlineData(0.5f, "Title")] // not above the threshold
    public void A_float_condition_compares_with_its_threshold(float speed, string expected)
    {
        // With this as the only transition, the state after two frames depends on the comparison
        // alone. The duration of 0 switches without a blend.
        animator.transitions = [Transition("", "Selection", 0, new AnimatorCondition { parameter = "Speed", mode = ConditionMode.Greater, threshold = 0.5f })];
        animator.SetFloat("Speed", speed);
        world.RunFrames(2, 0.1f);
        Assert.Equal(expected, animator.CurrentState);
    }

    [Fact]
    public void A_looping_state_wraps_and_real_time_plays_on_while_game_time_is_stopped()
    {
        animator.states[2].loop = true;
        // The exit transition from Flash is left out here, since it would end the state after its
        // first round.
        animator.transitions = [Transition("", "Flash", 0, If("Flash"))];
        animator.unscaledTime = true;
        // With game time stopped, only an animator on unscaled time can move on; otherwise the
        // lamp would stay at its first key.
        world.Clock.TimeScale = 0;
        animator.SetBool("Flash", true);

        world.RunFrames(16, 0.1f);

        // 1.5 s into a 1 s loop: half way through the second round.
        Assert.Equal(0.5f, lamp.color.r, 4);
    }

    [Fact]
    public void A_track_without_its_object_is_skipped_with_one_warning_and_the_rest_still_plays()
    {
        // The extra track goes into Selection beside its two working ones, so the test can see
        // that they still play.
        animator.states[1].transformTracks.Add(new TransformTrack { target = "Nowhere", keys = [new VectorKey()] });
        using var capture = Log.Capture();

        animator.SetBool("Settings", true);
        world.RunFrames(20, 0.1f);

        // Twenty frames cover the 1 s blend and many more updates of the broken track, so the
        // single warning below also shows that it isn't repeated each frame.
        Assert.Equal(10, camera.LocalPosition.X, 4);
        Assert.Equal(["Animator on 'Rig', state 'Selection': no object 'Nowhere'; the track is skipped"], capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_additive_track_rides_on_a_moving_object_and_is_taken_off_when_its_state_ends()
    {
        animator.states.Add(new AnimatorState
        {
            name = "Sink",
            transformTracks =
            [
                new TransformTrack { target = "Camera", property = TrackProperty.Position, additive = true, keys = [new VectorKey(), new VectorKey { time = 1, value = new Vector3(0, -1, 0) }] },
                new TransformTrack { target = "Camera", property = TrackProperty.Scale, additive = true, keys = [new VectorKey { value = Vector3.One }, new VectorKey { time = 1, value = new Vector3(1, 0.5f, 1) }] },
            ],
        });
        // Replaces the rig's transitions with a pair that goes in and out of Sink at once, so no
        // blend weight enters the numbers below.
        animator.transitions = [Transition("", "Sink", 0, If("Sink")), Transition("Sink", "Title", 0, new AnimatorCondition { parameter = "Sink", mode = ConditionMode.IfNot })];
        // Title's own tracks would write the camera's position and rotation in each frame and hide
        // the values the test sets by hand.
        animator.states[0].transformTracks.Clear();
        world.RunFrames(1, 0.1f);
        camera.LocalPosition = new Vector3(3, 2, 0);
        camera.LocalScale = new Vector3(2, 2, 2);

        animator.SetBool("Sink", true);
        world.RunFrames(6, 0.1f);

        // Half way down while something else moves the object on: both moves show.
        camera.LocalPosition += new Vector3(1, 0, 0);
        world.RunFrames(1, 0.1f);
        // Sink is 0.6 s in: y is 2 - 0.6 = 1.4, while x keeps the 1 that was added from outside.
        Assert.Equal(new Vector3(4, 1.4f, 0), camera.LocalPosition, new Vector3Comparer(1e-4f));
        // An additive scale multiplies: the track is at 0.7 after 0.6 s, and 2 * 0.7 = 1.4. That
        // is why its first key is one and not zero.
        Assert.Equal(1.4f, camera.LocalScale.Y, 4);

        animator.SetBool("Sink", false);
        world.RunFrames(1, 0.1f);
        // Only the track's own share is taken off, so the outside move to x = 4 stays.
        Assert.Equal(new Vector3(4, 2, 0), camera.LocalPosition, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(2, 2, 2), camera.LocalScale, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void An_additive_clip_played_over_and_over_on_an_object_nothing_else_moves_leaves_it_exactly_where_it_was()
    {
        animator.states.Add(new AnimatorState
        {
            name = "Recoil",
            transformTracks = [new TransformTrack { target = "Camera", property = TrackProperty.Position, additive = true, keys = [new VectorKey(), new VectorKey { time = 0.3f, value = new Vector3(0.1f, 0, -0.37f) }] }],
        });
        // An exit time counts in lengths of the state, not seconds: 1 means the end of the 0.3 s
        // clip. The eight frames of a shot cover 0.56 s, enough to be back in Title before the
        // next trigger.
        animator.transitions = [Transition("", "Recoil", 0, If("Fire")), new AnimatorTransition { from = "Recoil", to = "Title", exitTime = 1 }];
        animator.states[0].transformTracks.Clear();
        var rest = new Vector3(0.35f, 0.65f, 0.123f);
        camera.LocalPosition = rest;

        for (var shot = 0; shot < 200; shot++)
        {
            animator.SetTrigger("Fire");
            world.RunFrames(8, 0.07f);
        }

        Assert.Equal("Title", animator.CurrentState);
        // Compared without a tolerance on purpose. Adding and subtracting the offset in floats
        // could leave a tiny error with each shot, and 200 shots would add them up.
        Assert.Equal(rest, camera.LocalPosition);
    }

    [Fact]
    public void A_tint_covers_every_mesh_below_its_target_and_deactivation_gives_back_their_colours()
    {
        // Shade hangs below Lamp and isn't named by the track, so it changes only if the tint
        // reaches down the hierarchy.
        var shade = GameObject.Create("Shade", lamp.transform).AddComponent<MeshRenderer>();
        (lamp.color, shade.color) = (Color.Black, new Color(0, 0, 1, 0.5f));
        animator.states[2].colorTracks = [new ColorTrack { target = "Lamp", tint = true, keys = [new ColorKey { color = new Color(1, 1, 1, 0.5f) }] }];
        world.RunFrames(1, 0.1f);

        animator.SetBool("Flash", true);
        world.RunFrames(1, 0.1f);
        // The key's alpha is the strength of the tint: half white over black gives 0.5. Shade goes
        // from (0, 0, 1) to (0.5, 0.5, 1) and keeps its own alpha of 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), lamp.color);
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.5f), shade.color);

        // No frame runs between this and the asserts, so the colours have to come back during the
        // deactivation itself.
        animator.gameObject.SetActive(false);
        Assert.Equal(Color.Black, lamp.color);
        Assert.Equal(new Color(0, 0, 1, 0.5f), shade.color);

        // Active again, it starts from its default state; the flash plays again only if asked.
        animator.SetBool("Flash", false);
        animator.gameObject.SetActive(true);
        world.RunFrames(1, 0.1f);
        Assert.Equal("Title", animator.CurrentState);
        Assert.Equal(Color.Black, lamp.color);
    }

    /// <summary>
    /// Treats vectors as equal when they are no further apart than the tolerance, for sums that
    /// floats don't hit exactly.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors that count as equal must share a hash code, and with a tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Spreads the tracks into the state's own collection, which tests later add to or clear.
    /// </summary>
    private static AnimatorState State(string name, params TransformTrack[] tracks) => new() { name = name, transformTracks = [.. tracks] };

    /// <summary>
    /// A single key makes a constant pose, so any movement a test sees comes from the blend between
    /// states.
    /// </summary>
    private static TransformTrack Position(float x) =>
        new() { target = "Camera", property = TrackProperty.Position, keys = [new VectorKey { value = new Vector3(x, 0, 0) }] };

    private static TransformTrack Rotation(float y) =>
        new() { target = "Camera", property = TrackProperty.Rotation, keys = [new VectorKey { value = new Vector3(0, y, 0) }] };

    private static AnimatorCondition If(string parameter) => new() { parameter = parameter, mode = ConditionMode.If };

    private static AnimatorTransition Transition(string from, string to, float duration, AnimatorCondition condition) =>
        new() { from = from, to = to, duration = duration, conditions = [condition] };
}
