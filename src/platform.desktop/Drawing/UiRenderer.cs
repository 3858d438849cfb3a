/*
 * Paints the collected UI graphics onto the current render target and finishes with the focus ring
 * on top. Draw has the UI laid out, turns each element's screen rectangle into target pixels and
 * passes it to DrawImage or DrawText. DrawImage tries a picture first and otherwise fills an
 * outline or leaves the icon to UiIcons. The point, line and graphic lists are kept between calls
 * to spare allocations, so one instance can handle only one draw at a time.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Drawing;
using Platform.Ui;
using Raylib_cs;
using PColor = Platform.Drawing.Color;

namespace Platform.Desktop.Drawing;

/// <summary>
/// Draws the UI over the world, in the order the UI system gives: images as their picture or shape
/// (rectangles, rounded panels, pills, circles and simple icons), cut by their fill amount, and texts laid
/// out in their rectangles. Positions come from each element's screen rectangle, scaled from the runtime's
/// screen to the render target. Runs after the frame; it only lays the UI out, as every query does.
/// </summary>
internal sealed class UiRenderer
{
    private readonly Atlas _atlas;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly Painter _painter;
    private readonly List<UiGraphic> _graphics = [];
    /// <summary>
    /// Holds the outline of the image being drawn and is lent to UiIcons as its working list; each
    /// image starts by clearing it.
    /// </summary>
    private readonly List<Vector2> _points = [];
    private readonly List<Vector2> _scratch = [];
    private readonly List<(int Start, int Length)> _lines = [];
    /// <summary>
    /// One delegate made once, so that wrapping a text does not create a new closure each time. It
    /// takes ranges of _text, not strings.
    /// </summary>
    private readonly Func<int, int, float> _measure;
    /// <summary>
    /// The face, text and size that _measure reads. DrawText sets all three before it calls
    /// TextLayout, and they mean nothing outside that call.
    /// </summary>
    private FontFace? _face;
    private string _text = "";
    private float _size;

    public UiRenderer(Atlas atlas, TextureCache textures, FontSet fonts, Painter painter)
    {
        _atlas = atlas;
        _textures = textures;
        _fonts = fonts;
        _painter = painter;
        _measure = (start, length) => _face!.Measure(_text.AsSpan(start, length), _size);
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        runtime.Ui.Layout();
        runtime.Ui.CollectGraphics(_graphics);
        // The scale comes from the width alone and serves both axes, so the target needs the same
        // proportions as the runtime's screen.
        var k = width / (float)runtime.Screen.Width;
        foreach (var g in _graphics)
        {
            if (g.Element is not { } element)
            {
                continue;
            }

            var color = g.DrawColor;
            if (color.A <= 0f)
            {
                continue;
            }

            var r = element.ScreenRect;
            // Screen rectangles count y from the bottom and pixels from the top, so the top edge
            // is flipped. With height 540 and k 0.5, a rectangle at Y 100 with Height 200 starts
            // at 540 - 150 = 390.
            var rect = new Rectangle(r.X * k, height - ((r.Y + r.Height) * k), r.Width * k, r.Height * k);
            // Converts canvas units such as font sizes and corner radii to pixels; a graphic
            // without a root canvas counts as scale 1.
            var pixelsPerUnit = (Canvas.RootOf(g.SceneObject)?.ScaleFactor ?? 1f) * k;
            switch (g)
            {
                case UiImage image:
                    DrawImage(image, rect, pixelsPerUnit, color);
                    break;
                case UiText text:
                    DrawText(text, rect, pixelsPerUnit, color, runtime.Ui.LargeText);
                    break;
            }
        }

        // Lets go of the graphics, so that removed ones are not kept alive until the next draw.
        _graphics.Clear();
        DrawFocusRing(runtime, k, height);
    }

    /// <summary>A bright rounded ring just outside the focused button, thick enough to see from a couch.</summary>
    private static void DrawFocusRing(Runtime runtime, float k, int height)
    {
        if (runtime.Ui.FocusedShown is not { } element)
        {
            return;
        }

        var r = element.ScreenRect;
        var pixelsPerUnit = (Canvas.RootOf(element.SceneObject)?.ScaleFactor ?? 1f) * k;
        var gap = 10f * pixelsPerUnit;
        // The gap is added on each side, hence twice in the width and height. The y flip is the
        // same as in Draw.
        var rect = new Rectangle((r.X * k) - gap, height - ((r.Y + r.Height) * k) - gap, (r.Width * k) + (2f * gap), (r.Height * k) + (2f * gap));
        // Below a third of a pixel per unit, 9 units would be thinner than 3 pixels, so the
        // minimum takes over.
        var thick = MathF.Max(3f, 9f * pixelsPerUnit);
        // The ring fades in and out with its panel.
        var alpha = (byte)Math.Clamp(MathF.Round(255f * CanvasGroup.AlphaOf(element.SceneObject)), 0f, 255f);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.5f, 16, thick, new Raylib_cs.Color((byte)255, (byte)236, (byte)120, alpha));
    }

    private void DrawImage(UiImage image, Rectangle rect, float pixelsPerUnit, PColor color)
    {
        var fill = Math.Clamp(image.fillAmount, 0f, 1f);
        // Empty rectangles stop here, which also keeps DrawPicture from dividing by a zero height.
        if (fill <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // A picture wins over the shape. When the sprite cannot be found or loaded, DrawPicture
        // returns false and the shape is drawn in its place.
        if (!string.IsNullOrEmpty(image.sprite) && DrawPicture(image, rect, color))
        {
            return;
        }

        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        float w = rect.Width, h = rect.Height;
        // The outlines below are already sized in pixels, so the frame only has to place them
        // around the centre, at scale 1.
        var frame = ShapeFrame.Upright(centre, 1f);
        _points.Clear();
        switch (image.shape)
        {
            case UiShape.Rect:
                ShapeGeometry.Rect(w, h, _points);
                break;
            case UiShape.RoundedRect:
                var r = image.cornerRadius * pixelsPerUnit;
                ShapeGeometry.RoundedRect(w, h, r, ShapeGeometry.CornerSegments(r), _points);
                break;
            case UiShape.Pill:
                // Half the shorter side as radius turns the short ends into half circles.
                var pr = MathF.Min(w, h) * 0.5f;
                ShapeGeometry.RoundedRect(w, h, pr, ShapeGeometry.CornerSegments(pr), _points);
                break;
            case UiShape.Circle:
                if (image.preserveAspect)
                {
                    // Changes w and h themselves, so the fill limit below is also measured on the
                    // shrunken circle.
                    w = h = MathF.Min(w, h);
                }

                ShapeGeometry.Ellipse(w, h, ShapeGeometry.Segments(MathF.Max(w, h) * 0.5f, 16, 96), _points);
                break;
            default:
                // Icons can consist of several outlines and draw themselves, so they return before
                // the steps that work on a single outline in _points.
                UiIcons.Draw(_painter, image.shape, frame, MathF.Min(w, h), color, _points);
                return;
        }

        if (fill < 1f)
        {
            var horizontal = image.fillMethod == UiFillMethod.Horizontal;
            // The limit is a coordinate around the centre, so the cut must come before ToPixels.
            // With w = 200 and fill 0.25 it is -100 + 50 = -50, which keeps x from -100 to -50,
            // the left quarter.
            var limit = horizontal ? (-w * 0.5f) + (w * fill) : (-h * 0.5f) + (h * fill);
            ShapeGeometry.ClipConvex(_points, horizontal, limit, keepBelow: true, _scratch);
        }

        frame.ToPixels(_points);
        _painter.FillFromCentre(CollectionsMarshal.AsSpan(_points), RaylibColor.From(color));
    }

    /// <summary>Draws the image's picture (an atlas picture or an image file); false when it has none to show.</summary>
    private bool DrawPicture(UiImage image, Rectangle rect, PColor color)
    {
        Texture2D texture;
        Rectangle source;
        // Atlas names come first, so an image file with the same name is not reached. TextureCache
        // remembers failed paths, so a missing file is not tried again every frame.
        if (Atlas.TryGetPicture(image.sprite, out var cell))
        {
            texture = _atlas.Texture;
            source = cell;
        }
        else if (_textures.File(image.sprite) is { } file)
        {
            texture = file;
            source = new Rectangle(0, 0, file.Width, file.Height);
        }
        else
        {
            return false;
        }

        var size = new Vector2(rect.Width, rect.Height);
        if (image.preserveAspect && source.Height > 0f)
        {
            var aspect = source.Width / source.Height;
            // Fits the picture inside the rectangle by its tighter side: a square picture in
            // 200×100 has aspect 1 against 2, so the height decides and it becomes 100×100.
            size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        }

        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        Painter.Sprite(texture, source, centre, size, 0f, RaylibColor.From(color));
        return true;
    }

    private void DrawText(UiText text, Rectangle rect, float pixelsPerUnit, PColor color, bool large)
    {
        if (string.IsNullOrEmpty(text.text))
        {
            return;
        }

        var size = TextSizing.UiPixels(text.fontSize, pixelsPerUnit, large);
        if (size < 1f)
        {
            return;
        }

        // These fields must be set before Lines runs, because _measure reads them.
        _face = _fonts.Pick(text.bold, size);
        _text = text.text;
        _size = size;
        TextLayout.Lines(_text, rect.Width, text.wrap, _measure, _lines);
        var lineHeight = size * FontFace.LineSpacing;
        // Centres the block of lines, then each line's glyphs within its line height. With height
        // 100, size 20 and two lines of 24 that is 26 + 2 = 28 below the top. A block taller than
        // the rectangle sticks out equally above and below.
        var y = rect.Y + ((rect.Height - (_lines.Count * lineHeight)) * 0.5f) + ((lineHeight - size) * 0.5f);
        var tint = RaylibColor.From(color);
        foreach (var (start, length) in _lines)
        {
            var line = _text.AsSpan(start, length);
            var width = _face.Measure(line, size);
            var x = text.alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) * 0.5f),
            };
            // Only the drawn position is rounded to whole pixels; y itself keeps its fraction, so
            // rounding errors do not add up over many lines.
            _face.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), Vector2.Zero, size, 0f, tint);
            y += lineHeight;
        }

        _text = "";
        _face = null;
    }
}
