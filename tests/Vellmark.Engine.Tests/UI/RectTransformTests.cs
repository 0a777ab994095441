using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class RectTransformTests
{
    [Theory]
    [InlineData(1280, 1280, 1, 1)]
    [InlineData(1280, 2560, 2, 0.5f)]
    [InlineData(1280, 640, 0.5f, 2)]
    [InlineData(1366, 2732, 2, 0.5f)] // the level interface's width: half a reference pixel per screen pixel
    public void The_scale_factor_is_screen_pixels_per_reference_pixel_and_its_inverse_converts_back(
        float referenceWidth, int screenWidth, float scaleFactor, float referencePerScreen)
    {
        var scene = new UiScene(screenWidth, 720);
        var canvas = scene.Canvas();
        canvas.referenceWidth = referenceWidth;

        Assert.Equal(scaleFactor, canvas.ScaleFactor, 6);
        Assert.Equal(referencePerScreen, canvas.ReferencePixelsPerScreenPixel, 6);
        Assert.Equal(new Vector2(100, 50) * referencePerScreen, canvas.ScreenToCanvas(new Vector2(100, 50)));
    }

    [Theory]
    [InlineData(1280, 720, 1.5f, 0, 0, 1.5f)]        // no least room: the player's scale
    [InlineData(1280, 720, 2f, 1024, 0, 1.25f)]      // 1280 / 1024: the layout keeps 1024 reference pixels
    [InlineData(1024, 600, 2f, 1024, 0, 1.25f)]      // the same on a smaller window: the width fits first
    [InlineData(1280, 720, 1.5f, 1280, 720, 1f)]     // a full-screen panel stays as authored
    [InlineData(1024, 768, 1.5f, 1280, 540, 1f)]     // held by the width even where the height had room
    [InlineData(1280, 960, 2f, 640, 720, 1.33f)]     // a taller screen: the height holds it
    [InlineData(1280, 720, 0.75f, 1280, 720, 0.75f)] // a smaller scale always fits
    public void A_canvas_holds_the_interface_scale_down_to_keep_its_least_room(
        int screenWidth, int screenHeight, float chosen, float minWidth, float minHeight, float used)
    {
        var scene = new UiScene(screenWidth, screenHeight);
        var canvas = scene.Canvas();
        canvas.minReferenceWidth = minWidth;
        canvas.minReferenceHeight = minHeight;
        InterfaceScale.Set(chosen);

        Assert.Equal(used, canvas.InterfaceFactor, 2);
        var room = canvas.ReferenceRect;
        Assert.True(room.width >= minWidth - 0.01f && room.height >= minHeight - 0.01f, $"{room} is smaller than {minWidth}x{minHeight}");
        Assert.Equal(screenWidth, room.width * canvas.ScaleFactor, 2);
    }

    // Reference 1280x720. At 2560x1440 everything doubles; at 640x720 the factor is 0.5 and the canvas is
    // 1280x1440 reference pixels, so elements tied to the bottom edge move down in reference pixels.
    [Theory]
    // centred: anchors and pivot in the middle
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 590, 335, 100, 50)]
    [InlineData(2560, 1440, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 1180, 670, 200, 100)]
    // the top-left corner, 10 across and 20 down
    [InlineData(1280, 720, 0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(2560, 1440, 0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 20, 40, 200, 100)]
    // the bottom-right corner with its own bottom-right as the pivot, kept 10 inside
    [InlineData(1280, 720, 1, 1, 1, 1, 1, 1, -10, -10, 200, 40, 1070, 670, 200, 40)]
    [InlineData(640, 720, 1, 1, 1, 1, 1, 1, -10, -10, 200, 40, 535, 695, 100, 20)]
    // stretched over the whole canvas with a margin of 10 across and 20 down
    [InlineData(1280, 720, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 1260, 680)]
    [InlineData(640, 720, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 5, 10, 630, 700)]
    // a bar along the top edge, 60 tall, pivot at its top
    [InlineData(1280, 720, 0, 0, 1, 0, 0.5f, 0, 0, 5, 0, 60, 0, 5, 1280, 60)]
    public void Anchors_pivot_position_and_size_place_an_element_on_screens_of_any_size(
        int screenWidth, int screenHeight,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var scene = new UiScene(screenWidth, screenHeight);
        var rect = GameObject.Create("Element", scene.Canvas().transform).AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.anchoredPosition = new Vector2(posX, posY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new Rect(x, y, width, height), rect.GetScreenRect());
    }

    [Fact]
    public void Children_are_placed_in_their_parents_rectangle_and_scaled_about_their_pivots()
    {
        var scene = new UiScene(2560, 1440);
        var panel = scene.Element("Panel", scene.Canvas(), 100, 100, 400, 200);
        var plain = GameObject.Create("Plain", panel.transform);
        var child = scene.Element("Child", plain.transform, 10, 20, 50, 40);
        Assert.Equal(new Rect(110, 120, 50, 40), child.GetCanvasRect());

        // Twice the size about the panel's centre (300, 200): the child's corner (110, 120) moves to (-80, 40).
        panel.pivot = new Vector2(0.5f, 0.5f);
        panel.anchoredPosition = new Vector2(300, 200);
        panel.transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(-100, 0, 800, 400), panel.GetCanvasRect());
        Assert.Equal(new Rect(-80, 40, 100, 80), child.GetCanvasRect());
        Assert.Equal(new Rect(-160, 80, 200, 160), child.GetScreenRect());
        Assert.Same(panel.canvas, child.canvas);
    }

    [Fact]
    public void An_element_outside_any_canvas_has_no_rectangle()
    {
        _ = new UiScene();
        var loose = new GameObject("Loose").AddComponent<RectTransform>();

        Assert.Null(loose.canvas);
        var e = Assert.Throws<InvalidOperationException>(() => loose.GetScreenRect());
        Assert.Equal("'Loose' isn't under a canvas", e.Message);
    }

    [Fact]
    public void A_canvas_nested_in_another_is_a_container_of_the_outer_one()
    {
        var scene = new UiScene(2560, 1440);
        var outer = scene.Canvas("Outer");
        outer.referenceWidth = 1280;
        var holder = scene.Element("Holder", outer, 100, 100, 200, 200);
        var inner = holder.gameObject.AddComponent<Canvas>();
        inner.referenceWidth = 640;
        var leaf = scene.Element("Leaf", holder, 10, 10, 20, 20);

        Assert.Same(outer, leaf.canvas);
        Assert.Equal(new Rect(220, 220, 40, 40), leaf.GetScreenRect());
    }
}
