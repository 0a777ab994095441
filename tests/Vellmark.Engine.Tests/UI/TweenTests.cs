/*
 * Tests the easing curves on their own, then tweens running on a panel in a scene. Evaluate is a
 * plain function of ease and progress; Scale, Move and Fade start tweens that advance only while
 * the world runs frames. The tests therefore work out positions from frame count times frame
 * length.
 */
using System.Numerics;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class TweenTests
{
    private readonly UiScene scene = new();
    private readonly RectTransform panel;

    public TweenTests() => panel = scene.Element("Panel", scene.Canvas(), 0, 0, 100, 100);

    /// <summary>
    /// The back eases mirror each other: InBack at 0.5 is 1 - 1.0876975 = -0.0876975. The 1.5 case
    /// gives 1 because progress stops at the end.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 1.5f, 1)] // progress is clamped
    [InlineData(Ease.OutBack, 0, 0)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)] // past the end half way through
    [InlineData(Ease.OutBack, 1, 1)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // behind the start half way through
    [InlineData(Ease.InBack, 1, 1)]
    public void Eases_start_at_0_end_at_1_and_the_back_eases_overshoot(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Tween.Evaluate(ease, t), 5);

    [Fact]
    public void Scale_and_move_follow_their_ease_in_game_time_when_asked()
    {
        Tween.Scale(panel, new Vector3(2, 2, 2), 1, Ease.OutBack, realTime: false);
        Tween.Move(panel, new Vector2(100, 50), 1, realTime: false);

        // With game time stopped, ten frames must leave a tween started with realTime false at its
        // starting scale.
        scene.World.Clock.TimeScale = 0;
        scene.World.RunFrames(10, 0.05f);
        Assert.Equal(Vector3.One, panel.transform.LocalScale);

        scene.World.Clock.TimeScale = 1;
        scene.World.RunFrames(10, 0.05f);
        // Ten frames of 0.05 s are half of the 1 s duration, so the scale is 1 + (2 - 1) *
        // 1.0876975.
        Assert.Equal(2.0876975f, panel.transform.LocalScale.X, 4);
        Assert.Equal(50, panel.anchoredPosition.X, 4);
        Assert.Equal(25, panel.anchoredPosition.Y, 4);

        scene.World.RunFrames(10, 0.05f);
        Assert.Equal(new Vector3(2, 2, 2), panel.transform.LocalScale);
        Assert.Equal(new Vector2(100, 50), panel.anchoredPosition);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one_and_a_tween_stops_with_its_target()
    {
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        var fadeIn = Tween.Fade(group, 1, 2);
        scene.World.RunFrames(5, 0.1f);

        // Had the fade-in gone on, it would take the group back up once the fade-out is over.
        var fadeOut = Tween.Fade(group, 0, 0.5f);
        // The fades have run 1.5 s by the end, so the 2 s fade-in would still be raising alpha if
        // it had not been replaced.
        scene.World.RunFrames(10, 0.1f);
        Assert.Equal(0, group.alpha);
        Assert.True(fadeIn.IsDone && fadeOut.IsDone);

        var move = Tween.Move(panel, new Vector2(100, 0), 1);
        panel.gameObject.SetActive(false);
        // Two seconds exceed the move's duration, yet the panel stays at zero: the tween was
        // stopped, not finished.
        scene.World.RunFrames(20, 0.1f);
        Assert.True(move.IsDone);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
    }
}
