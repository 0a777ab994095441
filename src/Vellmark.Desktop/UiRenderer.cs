using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.UI;
using Color = Vellmark.Engine.Rendering.Color;
using Image = Vellmark.Engine.UI.Image;

namespace Vellmark.Desktop;

/// <summary>
/// Draws every active canvas over the 3D scene, back to front as <see cref="UIDrawList"/> orders it: images as
/// pictures or plain rectangles (partly, by their fill), texts in the interface font. Buttons, sliders and toggles
/// show through their images: their state colours tint them, and they place the fill and handle and show the check
/// mark; charts as bars or lines over their axes. Reads the interface and never changes it.
/// </summary>
internal sealed class UiRenderer(FontAtlas font, SpriteTextures textures)
{
    private static readonly Color focusColor = new(1, 0.9f, 0.45f);
    private readonly List<UIElement> elements = [];
    private readonly List<(Rect Bar, ChartSeries Series)> bars = [];
    private readonly List<Vector2> points = [];

    public void Draw()
    {
        elements.Clear();
        UIDrawList.Collect(elements);
        foreach (var element in elements)
        {
            switch (element.Graphic)
            {
                case Image image:
                    DrawImage(image, element);
                    break;
                case Text text:
                    DrawText(text, element);
                    break;
                case Chart chart:
                    DrawChart(chart, element);
                    break;
            }
        }
    }

    private void DrawImage(Image image, UIElement element)
    {
        var area = image.Fill(element.ScreenRect);
        if (area.width <= 0 || area.height <= 0)
        {
            return;
        }

        var color = Faded(image.DisplayColor, element.Alpha);
        var destination = new Rectangle(area.x, area.y, area.width, area.height);
        if (image.sprite != null && textures.Get(image.sprite.path) is { } texture)
        {
            var uv = image.FillTextureCoordinates();
            var source = new Rectangle(uv.x * texture.Width, uv.y * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
            Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, color.ToRaylib());
        }
        else
        {
            // Without a picture the sprite's colour stands in for it.
            var fill = image.sprite == null ? color : color * image.sprite.color;
            Raylib.DrawRectangleRec(destination, fill.ToRaylib());
        }

        if (image.ShowsFocus)
        {
            // The keyboard's focus: a light frame just outside the control, as thick as the interface's scale allows.
            var thickness = MathF.Max(2, 3 * element.PixelsPerUnit);
            var frame = new Rectangle(area.x - thickness, area.y - thickness, area.width + (2 * thickness), area.height + (2 * thickness));
            Raylib.DrawRectangleLinesEx(frame, thickness, Faded(focusColor, element.Alpha).ToRaylib());
        }
    }

    private void DrawText(Text text, UIElement element)
    {
        var color = Faded(text.DisplayColor, element.Alpha).ToRaylib();
        var size = text.fontSize * element.PixelsPerUnit;
        var lines = text.Arrange(element.ScreenRect, element.PixelsPerUnit);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Whole-pixel positions keep the glyphs' edges as sharp as the atlas allows.
            var position = new Vector2(MathF.Round(line.position.X), MathF.Round(line.position.Y));
            font.Draw(line.text, position, size, color);
        }
    }

    /// <summary>The chart's shapes over its axes: bars as rectangles, series as lines of joined segments.</summary>
    private void DrawChart(Chart chart, UIElement element)
    {
        var area = element.ScreenRect;
        var axis = Faded(chart.DisplayColor, element.Alpha).ToRaylib();
        var thickness = Math.Max(1, 2 * element.PixelsPerUnit);
        Raylib.DrawLineEx(new Vector2(area.x, area.yMax), new Vector2(area.xMax, area.yMax), thickness, axis);
        Raylib.DrawLineEx(new Vector2(area.x, area.y), new Vector2(area.x, area.yMax), thickness, axis);
        if (chart.kind == ChartKind.Bars)
        {
            bars.Clear();
            chart.Bars(area, bars);
            foreach (var (bar, series) in bars)
            {
                Raylib.DrawRectangleRec(new Rectangle(bar.x, bar.y, bar.width, bar.height), Faded(series.color, element.Alpha).ToRaylib());
            }

            return;
        }

        foreach (var series in chart.series)
        {
            points.Clear();
            chart.Line(area, series, points);
            var color = Faded(series.color, element.Alpha).ToRaylib();
            for (var i = 1; i < points.Count; i++)
            {
                Raylib.DrawLineEx(points[i - 1], points[i], thickness, color);
            }
        }
    }

    private static Color Faded(Color color, float alpha) => color with { a = color.a * alpha };
}
