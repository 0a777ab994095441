/*
 * Drags a tower from the build bar over the map and checks the status label against the dragged
 * tower. The constructor places the overlays before the interface starts, and
 * PressFirstButtonAndDragTo then leaves the button held, so a test can inspect the drag in
 * progress or release it.
 */
namespace Vellmark.Game.Tests.LevelUI;

/// <summary>The shipped overlays over the tower level built by drag-and-drop: the label over a dragged tower.</summary>
public sealed class DnDStatusOverlayTests : InputFixture
{
    // The level lays the interface out for 1366 reference pixels on the 1280-pixel screen.
    private const float Scale = 1366f / 1280f;

    private readonly Text label;

    public DnDStatusOverlayTests()
        : base(UIControl._BuildMode.DragNDrop)
    {
        var overlays = GameObject.Instantiate(new ContentStore(ContentPaths.Root).LoadTemplate("prefabs/ui/Overlays"));
        label = overlays.transform.Find("DnD Status")!.gameObject.GetComponent<Text>()!;
        StartInterface();
    }

    private void PressFirstButtonAndDragTo(Vector3 world)
    {
        Script.Press(PointerButton.Primary, CentreOf(Bar.buildButtons[0].RootObj));
        // Time passes before the pointer moves, so the press is handled while it is still over the
        // button.
        World.RunSeconds(0.2f);
        Script.MoveTo(ScreenOf(world));
        World.RunFrames(2);
    }

    [Theory]
    [InlineData(0f, 6f, "")] // PB's centre node, free
    [InlineData(-8f, -6f, UIDnDStatusOverlay.InvalidPosText)] // bare ground, no platform
    public void While_dragging_the_label_sits_50_units_above_the_tower_and_says_whether_it_may_be_built_there(float x, float z, string text)
    {
        Assert.False(label.gameObject.ActiveSelf);

        PressFirstButtonAndDragTo(new Vector3(x, 0, z));

        var tower = TowerManager.GetDragNDropTower()!;
        Assert.True(label.gameObject.ActiveSelf);
        Assert.Equal(text, label.text);
        // Pixels become reference units, so x = 640 turns into 683; screen y grows downwards, so
        // subtracting 50 places the label above the tower.
        var expected = (ScreenOf(tower.GetPos()) * Scale) - new Vector2(0, 50);
        var at = label.GetComponent<RectTransform>()!.anchoredPosition;
        Assert.Equal(expected.X, at.X, 2);
        Assert.Equal(expected.Y, at.Y, 2);
    }

    [Fact]
    public void A_release_over_an_invalid_spot_drops_the_tower_and_hides_the_label()
    {
        PressFirstButtonAndDragTo(new Vector3(-8, 0, -6));
        Assert.Equal(UIDnDStatusOverlay.InvalidPosText, label.text);

        Script.Release(PointerButton.Primary);
        World.RunFrames(2);

        Assert.False(label.gameObject.ActiveSelf);
        Assert.Null(TowerManager.GetDragNDropTower());
        Assert.Empty(TowerManager.GetActiveTowerList());
        // Nothing was paid: the same gun, once built, leaves 150 of the 200 gold.
        Assert.Equal(200, Gold);
    }
}
