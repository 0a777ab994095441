/*
 * Puts the tutorial into a chosen step, raises one event or runs a few frames, and checks which
 * step follows. Happen turns an enum value into the call that the game would make, either on the
 * tutorial itself or through the Fortix events it listens to. The field "changes" counts calls to
 * the tutorial's listeners, which separates announced moves from quiet ones. Some steps move on by
 * an event and others by the frame update alone, so the tests that run frames expect the step to
 * change by itself.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

/// <summary>The tutorial's steps, driven by the events that move them on.</summary>
public sealed class TutorialStepTests : LevelFixture
{
    private readonly TutorialManager tutorial;
    private int changes;

    public TutorialStepTests()
    {
        World.BeginBatch();
        tutorial = Add<TutorialManager>("Tutorial");
        World.EndBatch();
        World.RunFrames(1);
        // Subscribed after the first frame, so nothing that happens during the start is counted.
        tutorial.tutorialStateChangedCallback += () => changes++;
    }

    /// <summary>
    /// Names the events as plain values, since the rows of a theory can hold constants but no
    /// calls.
    /// </summary>
    public enum Happening
    {
        TowerButton,
        TowerBuilt,
        TowerUpgrading,
        TowerSelected,
        TowerDeselected,
        UpgradeSelected,
        Wave1,
    }

    /// <summary>
    /// The number of towers matters as well as the step: deselecting with one tower built stays at
    /// selectedOneTowerForUpgrade, while with two built it moves to upgradedOneTower.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.start, Happening.TowerButton, 0, TutorialState.selectedFirstTower)]
    [InlineData(TutorialState.selectSecondTower, Happening.TowerButton, 1, TutorialState.selectedSecondTower)]
    [InlineData(TutorialState.builtSecondtTower, Happening.TowerButton, 2, TutorialState.builtSecondtTower)]
    [InlineData(TutorialState.selectedFirstTower, Happening.TowerBuilt, 0, TutorialState.builtFirstTower)]
    [InlineData(TutorialState.selectedSecondTower, Happening.TowerBuilt, 1, TutorialState.builtSecondtTower)]
    [InlineData(TutorialState.selectedFirstTower, Happening.TowerUpgrading, 0, TutorialState.selectedFirstTower)]
    [InlineData(TutorialState.selectSecondTower, Happening.TowerSelected, 1, TutorialState.selectedOneTowerForUpgrade)]
    [InlineData(TutorialState.tutorialDone, Happening.TowerSelected, 2, TutorialState.tutorialDone)]
    [InlineData(TutorialState.selectedOneTowerForUpgrade, Happening.TowerDeselected, 1, TutorialState.selectedOneTowerForUpgrade)]
    [InlineData(TutorialState.selectedOneTowerForUpgrade, Happening.TowerDeselected, 2, TutorialState.upgradedOneTower)]
    [InlineData(TutorialState.selectedOneTowerForUpgrade, Happening.UpgradeSelected, 2, TutorialState.upgradedOneTower)]
    [InlineData(TutorialState.upgradedOneTower, Happening.Wave1, 2, TutorialState.startedWaveOne)]
    [InlineData(TutorialState.selectSecondTower, Happening.Wave1, 1, TutorialState.selectSecondTower)]
    public void An_event_moves_the_tutorial_to_its_next_step(TutorialState from, Happening happening, int towersBuilt, TutorialState expected)
    {
        // The field is set directly, which tells no listener, so the count at the end belongs to
        // the event alone.
        tutorial.currentTutorialState = from;
        for (var i = 0; i < towersBuilt; i++)
        {
            // Put straight into the list without the new-tower event, which would itself move the
            // tutorial on.
            tutorial.buildedTowers.Add(Add<UnitTower>("Built" + i));
        }

        Happen(happening);

        Assert.Equal(expected, TutorialManager.CurrentState());
        // Every move tells the listeners once; staying put tells nobody.
        Assert.Equal(expected == from ? 0 : 1, changes);
    }

    [Fact]
    public void Each_new_tower_is_counted_and_an_upgrade_is_not()
    {
        Happen(Happening.TowerBuilt);
        Happen(Happening.TowerUpgrading);
        // A null tower must get through without an exception and without being counted.
        Fortix.OnNewTower(null);

        // Of three events only the first adds a tower; the upgrading one writes its line to the
        // log instead.
        Assert.Single(tutorial.buildedTowers);
        Assert.True(Lines.Contains("UPGRADING"));
    }

    [Fact]
    public void A_built_first_tower_asks_for_the_second_on_the_next_frame()
    {
        tutorial.currentTutorialState = TutorialState.builtFirstTower;

        // No event is raised here: builtFirstTower lasts until the next frame, whose update moves
        // it on and tells the listeners.
        World.RunFrames(1);

        Assert.Equal(TutorialState.selectSecondTower, tutorial.currentTutorialState);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The third row shows that a wave later than the first also moves upgradedOneTower on, and
    /// then no reminder appears. The second row shows that wave 2 is too early for one.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.selectSecondTower, 3, TutorialState.selectSecondTower, true)]
    [InlineData(TutorialState.selectSecondTower, 2, TutorialState.selectSecondTower, false)]
    [InlineData(TutorialState.upgradedOneTower, 3, TutorialState.startedWaveOne, false)]
    public void The_third_wave_before_the_upgrade_step_asks_for_upgrades(TutorialState from, int wave, TutorialState expected, bool asked)
    {
        // The reminder is shown through the message display, so one must be running before the
        // wave event.
        World.BeginBatch();
        var messages = Add<UIMessage>("Messages");
        messages.messageObj = Add<Text>("Message");
        World.EndBatch();
        World.RunFrames(1);
        tutorial.currentTutorialState = from;

        Fortix.OnNewWave(wave);

        Assert.Equal(expected, tutorial.currentTutorialState);
        // An entry counts when it is active and carries the text, so a hidden entry in the list
        // does not pass for a shown message.
        Assert.Equal(asked, messages.msgList.Any(static m => m.gameObject.ActiveSelf && m.text == "Upgrade your towers!"));
    }

    [Fact]
    public void The_started_wave_ends_the_tutorial_without_telling_the_listeners()
    {
        tutorial.currentTutorialState = TutorialState.startedWaveOne;

        World.RunFrames(2);

        Assert.Equal(TutorialState.tutorialDone, tutorial.currentTutorialState);
        Assert.True(tutorial.tutorialDone);
        // Unlike the moves made by events, this last one is silent, so a listener that waits for
        // the end has to look at the state or the flag.
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_step_out_of_range_starts_over_quietly()
    {
        // A number outside the enum can be cast to it without an error, so the update has to catch
        // it.
        tutorial.currentTutorialState = (TutorialState)42;

        World.RunFrames(1);

        Assert.Equal(TutorialState.start, tutorial.currentTutorialState);
        Assert.Equal(0, changes);
    }

    private void Happen(Happening happening)
    {
        switch (happening)
        {
            case Happening.TowerButton:
                tutorial.OnTowerButtonTouched();
                break;
            case Happening.TowerBuilt:
                Fortix.OnNewTower(Add<UnitTower>("New"));
                break;
            case Happening.TowerUpgrading:
                var upgrading = Add<UnitTower>("Upgrading");
                // The state is set before the event is raised, because it is what tells an upgrade
                // from a new tower.
                upgrading.constructState = UnitTower._ConstructState.Upgrade;
                Fortix.OnNewTower(upgrading);
                break;
            case Happening.TowerSelected:
                tutorial.OnTowerSelected();
                break;
            case Happening.TowerDeselected:
                tutorial.OnTowerDeSelected();
                break;
            case Happening.UpgradeSelected:
                tutorial.OnTowerUpgradeSelected();
                break;
            case Happening.Wave1:
                Fortix.OnNewWave(1);
                break;
        }
    }
}
