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
/// Software GL pays per pixel, so what can't be seen is not drawn (fully transparent or off screen), plain colour
/// goes through a shader without a texture read, and panels stacked inside each other blend once
/// (<see cref="FillStacking"/>).
/// </summary>
internal sealed class UiRenderer(FontAtlas font, SpriteTextures textures) : IDisposable
{
    private static readonly Color focusColor = new(1, 0.9f, 0.45f);
    private readonly List<UIElement> elements = [];
    private readonly List<(Rect Bar, ChartSeries Series)> bars = [];
    private readonly List<Vector2> points = [];
    private readonly FillStacking fills = new();
    private readonly Shader? flat = FlatColorShader.Load();
    private bool flatDrawing;
    private Rect screen;

    public void Draw()
    {
        elements.Clear();
        UIDrawList.Collect(elements);
        screen = new Rect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Plan();
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            switch (element.Graphic)
            {
                case Image image:
                    DrawImage(image, element, i);
                    break;
                case Text text:
                    DrawText(text, element);
                    break;
                case Chart chart:
                    DrawChart(chart, element);
                    break;
            }
        }

        Flat(false);
    }

    public void Dispose()
    {
        if (flat is { } shader)
        {
            Raylib.UnloadShader(shader);
        }
    }

    /// <summary>One layer per element, in drawing order: plain fills with their colours, everything else by what it covers.</summary>
    private void Plan()
    {
        fills.Clear();
        foreach (var element in elements)
        {
            switch (element.Graphic)
            {
                case Image image:
                    var area = image.Fill(element.ScreenRect);
                    var bounds = image.ShowsFocus ? Grown(area, FocusThickness(element)) : area;
                    if (IsPlain(image))
                    {
                        fills.AddFill(area, bounds, PlainColor(image, element));
                    }
                    else
                    {
                        fills.AddOther(bounds);
                    }

                    break;
                case Text text:
                    fills.AddOther(TextBounds(text, element));
                    break;
                default:
                    fills.AddOther(Grown(element.ScreenRect, LineThickness(element)));
                    break;
            }
        }

        fills.Resolve();
    }

    private void DrawImage(Image image, UIElement element, int index)
    {
        var area = image.Fill(element.ScreenRect);
        if (area.width <= 0 || area.height <= 0)
        {
            return;
        }

        if (IsPlain(image))
        {
            DrawFill(area, index);
        }
        else if (Visible(area) && Faded(image.DisplayColor, element.Alpha).ToRaylib() is { A: > 0 } tint)
        {
            var texture = textures.Get(image.sprite!.path)!.Value;
            var uv = image.FillTextureCoordinates();
            var source = new Rectangle(uv.x * texture.Width, uv.y * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
            Flat(false);
            Raylib.DrawTexturePro(texture, source, new Rectangle(area.x, area.y, area.width, area.height), Vector2.Zero, 0, tint);
        }

        if (image.ShowsFocus && Faded(focusColor, element.Alpha).ToRaylib() is { A: > 0 } frameColor)
        {
            // The keyboard's focus: a light frame just outside the control, as thick as the interface's scale allows.
            var thickness = FocusThickness(element);
            var frame = Grown(area, thickness);
            Flat(true);
            Raylib.DrawRectangleLinesEx(new Rectangle(frame.x, frame.y, frame.width, frame.height), thickness, frameColor);
        }
    }

    /// <summary>A plain fill as planned: in its drawn colour, around the hole a fill inside it takes over.</summary>
    private void DrawFill(Rect area, int index)
    {
        var color = fills.DrawnColor(index).ToRaylib();
        if (color.A == 0 || !Visible(area))
        {
            return;
        }

        Flat(true);
        if (fills.Hole(index) is not { } hole)
        {
            Raylib.DrawRectangleRec(new Rectangle(area.x, area.y, area.width, area.height), color);
            return;
        }

        Span<Rect> pieces = stackalloc Rect[4];
        var count = FillStacking.Around(area, hole, pieces);
        for (var i = 0; i < count; i++)
        {
            Raylib.DrawRectangleRec(new Rectangle(pieces[i].x, pieces[i].y, pieces[i].width, pieces[i].height), color);
        }
    }

    private void DrawText(Text text, UIElement element)
    {
        var color = Faded(text.DisplayColor, element.Alpha).ToRaylib();
        if (color.A == 0)
        {
            return;
        }

        var size = text.fontSize * element.PixelsPerUnit;
        var lines = text.Arrange(element.ScreenRect, element.PixelsPerUnit);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Whole-pixel positions keep the glyphs' edges as sharp as the atlas allows.
            var position = new Vector2(MathF.Round(line.position.X), MathF.Round(line.position.Y));
            if (Visible(LineBounds(line, size)))
            {
                Flat(false);
                font.Draw(line.text, position, size, color);
            }
        }
    }

    /// <summary>The chart's shapes over its axes: bars as rectangles, series as lines of joined segments.</summary>
    private void DrawChart(Chart chart, UIElement element)
    {
        var area = element.ScreenRect;
        var axis = Faded(chart.DisplayColor, element.Alpha).ToRaylib();
        var thickness = LineThickness(element);
        Flat(true);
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

    /// <summary>Switches between the flat-colour shader (fills, lines) and raylib's default (pictures, glyphs); each switch ends a batch.</summary>
    private void Flat(bool on)
    {
        if (on == flatDrawing || flat is not { } shader)
        {
            return;
        }

        if (on)
        {
            Raylib.BeginShaderMode(shader);
        }
        else
        {
            Raylib.EndShaderMode();
        }

        flatDrawing = on;
    }

    /// <summary>An image without a picture, drawn as its colour.</summary>
    private bool IsPlain(Image image) => image.sprite == null || textures.Get(image.sprite.path) == null;

    private static Color PlainColor(Image image, UIElement element)
    {
        var color = Faded(image.DisplayColor, element.Alpha);
        // Without a picture the sprite's colour stands in for it.
        return image.sprite == null ? color : color * image.sprite.color;
    }

    /// <summary>Where a text's glyphs can reach: its lines, with room for glyphs that stand out of their boxes.</summary>
    private Rect TextBounds(Text text, UIElement element)
    {
        var size = text.fontSize * element.PixelsPerUnit;
        var lines = text.Arrange(element.ScreenRect, element.PixelsPerUnit);
        if (lines.Count == 0)
        {
            return default;
        }

        var bounds = LineBounds(lines[0], size);
        for (var i = 1; i < lines.Count; i++)
        {
            var line = LineBounds(lines[i], size);
            bounds = Rect.FromCorners(Vector2.Min(bounds.min, line.min), Vector2.Max(bounds.max, line.max));
        }

        return bounds;
    }

    private static Rect LineBounds(TextLine line, float size) => Grown(new Rect(line.position.X, line.position.Y, line.width, size), size * 0.5f);

    private bool Visible(Rect area) => area.xMin < screen.xMax && area.xMax > screen.xMin && area.yMin < screen.yMax && area.yMax > screen.yMin;

    private static float FocusThickness(UIElement element) => MathF.Max(2, 3 * element.PixelsPerUnit);

    private static float LineThickness(UIElement element) => Math.Max(1, 2 * element.PixelsPerUnit);

    private static Rect Grown(Rect rect, float by) => new(rect.x - by, rect.y - by, rect.width + (2 * by), rect.height + (2 * by));

    private static Color Faded(Color color, float alpha) => color with { a = color.a * alpha };
}
