using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

/// <summary>Which graphic the pointer hits, over one layered screen.</summary>
public sealed class RaycastTests
{
    private readonly UiScene scene = new();
    private readonly Canvas front;

    public RaycastTests()
    {
        // Created first but sorted above the others.
        front = scene.Canvas("Front", sortOrder: 1);
        scene.Add<Image>("Popup", front, 380, 0, 100, 100);

        var back = scene.Canvas("Back");
        var panel = scene.Add<Image>("Panel", back, 0, 0, 400, 400);
        scene.Add<Image>("Icon", panel, 50, 50, 100, 100);
        scene.Element("Label", panel, 50, 200, 300, 50).gameObject.AddComponent<Text>();
        scene.Add<Image>("Glass", panel, 200, 50, 100, 100).gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        scene.Add<Image>("Ghost", panel, 300, 300, 50, 50).gameObject.AddComponent<CanvasGroup>().alpha = 0;
        scene.Add<Image>("Decal", panel, 50, 300, 50, 50).raycastTarget = false;
        scene.Add<Image>("Off", panel, 150, 300, 50, 50).Enabled = false;
        scene.Add<Image>("Hidden", panel, 220, 300, 50, 50).gameObject.SetActive(false);
        scene.Add<Image>("Sibling", back, 350, 350, 100, 100);
        scene.Element("Hint", back, 600, 600, 100, 50).gameObject.AddComponent<Text>();

        // Same sort order as Back, enabled after it: on top of it.
        scene.Add<Image>("Badge", scene.Canvas("Tie"), 0, 380, 40, 40);
    }

    [Theory]
    [InlineData(10, 10, "Panel")]
    [InlineData(60, 60, "Icon")] // a child draws over its parent
    [InlineData(149.5f, 149.5f, "Icon")] // right and bottom edges belong to the neighbour
    [InlineData(150, 150, "Panel")]
    [InlineData(60, 210, "Panel")] // texts let the pointer through
    [InlineData(210, 60, "Panel")] // a group that doesn't block lets it through
    [InlineData(310, 310, "Ghost")] // an invisible group still blocks
    [InlineData(60, 310, "Panel")] // a graphic that is no raycast target
    [InlineData(160, 310, "Panel")] // a disabled graphic
    [InlineData(230, 310, "Panel")] // an inactive object
    [InlineData(360, 360, "Sibling")] // a later sibling draws over an earlier one
    [InlineData(390, 10, "Popup")] // a higher sort order wins over creation order
    [InlineData(10, 390, "Badge")] // equal sort orders: the canvas enabled later
    [InlineData(610, 610, null)]
    [InlineData(900, 600, null)]
    public void The_top_most_graphic_that_catches_the_pointer_is_hit(float x, float y, string? expected)
    {
        Assert.Equal(expected, UIInput.Raycast(new Vector2(x, y))?.name);
    }

    [Theory]
    [InlineData(60, 60, true)]
    [InlineData(210, 60, true)] // through the glass onto the panel
    [InlineData(610, 610, false)] // a text alone does not block
    [InlineData(900, 600, false)]
    public void The_pointer_is_over_the_interface_where_a_graphic_blocks_it(float x, float y, bool over)
    {
        scene.Input.MoveTo(new Vector2(x, y)).BeginTouch(0, new Vector2(900, 600));
        scene.Frame();

        Assert.Equal(over, UIInput.IsPointerOverUI());
        Assert.Equal(over, UIInput.IsPointerOverUI(-1));
        Assert.False(UIInput.IsPointerOverUI(0)); // the finger rests on empty screen
        Assert.False(UIInput.IsPointerOverUI(1)); // there is no second finger
    }

    [Fact]
    public void A_press_stays_the_interfaces_for_its_frame_when_the_pressed_graphic_closes_itself()
    {
        var popup = front.transform.Find("Popup")!.gameObject;
        popup.AddComponent<PointerEvents>().onDown += _ => popup.SetActive(false);
        var seen = new List<bool>();
        new GameObject("Map").AddComponent<ActionOnUpdate>().action = () => seen.Add(UIInput.IsPointerOverUI());

        scene.Input.Press(PointerButton.Primary, new Vector2(450, 10)).NextFrame().Release(PointerButton.Primary);
        scene.Frame();
        scene.Frame();

        Assert.False(popup.ActiveSelf);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_disabled_canvas_neither_draws_nor_catches_the_pointer()
    {
        front.Enabled = false;

        Assert.Equal("Panel", UIInput.Raycast(new Vector2(390, 10))?.name);
    }
}
