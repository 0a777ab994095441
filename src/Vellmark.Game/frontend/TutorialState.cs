namespace Vellmark.Game.Frontend;

/// <summary>The steps of the onboarding level's tutorial, in the order a player meets them.</summary>
public enum TutorialState
{
    start = 0,
    selectedFirstTower = 1,
    builtFirstTower = 2,
    selectSecondTower = 3,
    selectedSecondTower = 4,
    builtSecondtTower = 5,
    selectedOneTowerForUpgrade = 6,
    upgradedOneTower = 7,
    startedWaveOne = 8,
    tutorialDone = 9,
}
