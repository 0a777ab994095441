namespace Vellmark.Game.Tests.LevelUI;

/// <summary>The build bar, the tower panel and the ability bar are screens of the level interface whose panel is a child of their canvas.</summary>
public sealed class PanelScreenTests : InputFixture
{
    [Fact]
    public void Each_shows_and_hides_its_own_panel_which_keeps_the_place_it_was_given()
    {
        var shipped = new ContentStore(ContentPaths.Root);
        StartInterface();
        var screens = new (UIScreen Screen, string Prefab, string Panel)[]
        {
            (UIBuildButton.instance!, "BuildButtons", "Bar"), (UITowerSelect.instance!, "TowerPanel", "Panel"), (UIAbilityButton.instance!, "AbilityButtons", "Bar"),
        };

        foreach (var (screen, prefab, panel) in screens)
        {
            Assert.Same(screen.transform.Find(panel)!.gameObject, screen.thisObj);
            var authored = shipped.LoadTemplate("prefabs/ui/" + prefab).transform.Find(panel)!.gameObject.GetComponent<RectTransform>()!.anchoredPosition;
            Assert.Equal(authored, screen.rectT!.anchoredPosition);
        }

        // Point-and-build: the bar waits for a node and the panel for a tower; the abilities are up when the level has them.
        Assert.Equal([false, false, AbilityManager.IsEnabled()], screens.Select(s => s.Screen.IsShown()));

        Place(Gun, PB, 4);
        World.RunSeconds(2.5f);
        TapNode(PB, 4);
        Assert.True(UITowerSelect.instance!.IsShown());
        UITowerSelect.Hide(false);
        Assert.False(UITowerSelect.instance.thisObj!.ActiveSelf);
    }
}
