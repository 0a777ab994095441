/*
 * Runs TutorialManager on the small tower level with an overlay canvas, a hand and a start button
 * built in the constructor. The first test writes tutorial states directly and runs one frame
 * after each, because the manager moves the hand and advances its state during a frame. The second
 * sells a tower while the tutorial is still running and follows the gold.
 */
namespace Vellmark.Game.Tests.Towers;

/// <summary>The tutorial in a small level: where its hand points, and what selling costs while learning.</summary>
public sealed class TutorialLevelTests : TowerLevel
{
    private readonly TutorialManager tutorial;
    private readonly TutorialHand hand;
    private readonly GameObject startButton;

    public TutorialLevelTests()
    {
        // The hand and button are assigned inside the batch, before the first frame runs with the
        // tutorial in place.
        World.BeginBatch();
        var canvas = new GameObject("Overlay").AddComponent<Canvas>();
        startButton = GameObject.Create("Start", canvas.transform);
        startButton.AddComponent<RectTransform>().sizeDelta = new Vector2(120, 40);
        var handObj = GameObject.Create("Hand", canvas.transform);
        handObj.AddComponent<RectTransform>().sizeDelta = new Vector2(48, 48);
        hand = handObj.AddComponent<TutorialHand>();
        tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.hand = hand;
        tutorial.startButton = startButton;
        World.EndBatch();
        World.RunFrames(1);
    }

    [Fact]
    public void The_hand_points_at_the_platforms_then_the_first_tower_then_below_the_start_button()
    {
        var platforms = GameObject.FindObjectsOfType<BuildPlatform>();
        // The button stays hidden until the state reaches upgradedOneTower.
        Assert.False(startButton.ActiveSelf);

        tutorial.currentTutorialState = TutorialState.selectedFirstTower;
        World.RunFrames(1);
        Assert.Equal(platforms[0].transform.Position, hand.worldPoint);

        tutorial.currentTutorialState = TutorialState.selectedSecondTower;
        World.RunFrames(1);
        Assert.Equal(platforms[1].transform.Position, hand.worldPoint);

        // Only the state before building is set; with two towers standing, the manager itself
        // moves on to builtSecondtTower in the next frame.
        tutorial.currentTutorialState = TutorialState.selectedSecondTower;
        var first = Place(Gun, PB, 4);
        Place(Gun, PB, 0);
        World.RunFrames(1);
        Assert.Equal(TutorialState.builtSecondtTower, tutorial.currentTutorialState);
        Assert.Equal(first.transform.Position, hand.worldPoint);

        tutorial.currentTutorialState = TutorialState.upgradedOneTower;
        World.RunFrames(1);
        Assert.True(startButton.ActiveSelf);
        Assert.Same(startButton, hand.element);
        // Below the button, pointing up: one button height down (interface y grows downwards).
        Assert.False(hand.above);
        // 40 is the button's own height from sizeDelta, not the hand's 48.
        Assert.Equal(new Vector2(0, 40), hand.GetComponent<RectTransform>()!.anchoredPosition);

        Fortix.OnNewWave(1);
        World.RunFrames(1);
        Assert.Equal(TutorialState.tutorialDone, tutorial.currentTutorialState);
        Assert.False(hand.gameObject.ActiveSelf);
    }

    [Fact]
    public void Selling_while_learning_pays_the_whole_price_back_on_top_of_the_refund()
    {
        var gun = Place(Gun, PB, 4);
        World.RunSeconds(2.1f);
        Assert.Equal(150, Gold);

        gun.Sell();
        // Runs past the end of deconstruction, so that both payments are in: 150 + 50 + 22 = 222.
        World.RunSeconds(3.2f);

        // 50 back at once, then half of the authored 45 (22, halves to even) when deconstruction ends.
        Assert.Equal(222, Gold);
        Assert.True(Lines.Contains("Tower sold - original price = 50"));
    }
}
