/*
 * Checks that a partly filled image cuts its rectangle and its texture coordinates by the same
 * share, for each fill direction tested and for amounts outside 0 to 1.
 */
using Vellmark.Engine.Objects;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(FillDirection.LeftToRight, 0.25f, 10, 20, 25, 50)]
    [InlineData(FillDirection.RightToLeft, 0.25f, 85, 20, 25, 50)]
    [InlineData(FillDirection.TopToBottom, 0.5f, 10, 20, 100, 25)]
    [InlineData(FillDirection.BottomToTop, 0.5f, 10, 45, 100, 25)]
    [InlineData(FillDirection.LeftToRight, 1.5f, 10, 20, 100, 50)] // kept at full
    [InlineData(FillDirection.RightToLeft, -1, 110, 20, 0, 50)] // kept at empty
    public void A_partial_fill_cuts_the_rectangle_and_the_picture_from_its_starting_edge(
        FillDirection direction, float amount, float x, float y, float width, float height)
    {
        World.Reset();
        var image = new GameObject("Bar").AddComponent<Image>();
        image.fillDirection = direction;
        image.fillAmount = amount;

        Assert.Equal(new Rect(x, y, width, height), image.Fill(new Rect(10, 20, 100, 50)));
        // The picture is cropped, not squeezed: a quarter filled from the right starts at 10 + 100
        // - 25 = 85 and shows the texture from 0.75 to 1.
        Assert.Equal(new Rect((x - 10) / 100, (y - 20) / 50, width / 100, height / 50), image.FillTextureCoordinates());
    }
}
