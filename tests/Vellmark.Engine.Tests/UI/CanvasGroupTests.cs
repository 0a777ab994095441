/*
 * Checks how canvas groups pass opacity and pointer blocking down to the elements below them, read
 * from the collected draw list, and that fading a group ignores the game's time scale.
 */
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    private readonly UiScene scene = new();
    private readonly List<UIElement> drawn = [];

    [Fact]
    public void The_draw_list_runs_back_to_front_and_nested_group_opacities_multiply()
    {
        var main = scene.Canvas("Main");
        var a = scene.Add<CanvasGroup>("A", main, 0, 0, 100, 100);
        a.alpha = 0.5f;
        // A1 has its own group inside A's, so it is drawn at 0.5 × 0.5 = 0.25, while A2 keeps A's
        // 0.5.
        scene.Add<Image>("A1", a, 0, 0, 10, 10).gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        scene.Add<Image>("A2", a, 0, 0, 10, 10);
        scene.Add<Image>("B", main, 0, 0, 10, 10).gameObject.AddComponent<CanvasGroup>().alpha = 2; // kept at 1
        // This canvas is created last but sorts below Main, so C comes first in the list.
        scene.Add<Image>("C", scene.Canvas("Below", sortOrder: -1), 0, 0, 10, 10);

        UIDrawList.Collect(drawn);

        Assert.Equal(["C", "A", "A1", "A2", "B"], drawn.Select(e => e.Graphic.name));
        Assert.Equal([1, 0.5f, 0.25f, 0.5f, 1], drawn.Select(e => e.Alpha));
    }

    [Fact]
    public void A_group_that_does_not_block_passes_that_on_to_its_branch_and_the_draw_list_says_so()
    {
        var glass = scene.Add<CanvasGroup>("Glass", scene.Canvas(), 0, 0, 100, 100);
        glass.blocksRaycasts = false;
        scene.Add<Image>("Pane", glass, 0, 0, 50, 50);

        UIDrawList.Collect(drawn);

        Assert.Equal([false, false], drawn.Select(e => e.BlocksPointer));
        Assert.False(UIInput.IsPointerOverUI());
    }

    [Fact]
    public void A_fade_runs_in_real_time_while_the_game_is_paused()
    {
        var group = scene.Add<CanvasGroup>("Panel", scene.Canvas(), 0, 0, 100, 100);
        group.alpha = 0;
        scene.World.Clock.TimeScale = 0;

        Tween.Fade(group, 1, 0.5f);
        // Five frames of 0.05 s make 0.25 s, half of the fade, although the time scale of 0 stops
        // game time.
        scene.World.RunFrames(5, 0.05f);
        Assert.Equal(0.5f, group.alpha, 5);

        scene.World.RunFrames(5, 0.05f);
        Assert.Equal(1, group.alpha);
    }
}
