/*
 * Turns a scene into calls on the painter, the sprite atlas and the ball shader, once per frame
 * through Draw. Draw maps the world to pixels with a WorldView, collects the renderers, sends each
 * through DrawItem to its shape or text method, and draws particles last. With a still layer, the
 * renderers are first run through only to be fingerprinted and then drawn in two groups. Shape
 * methods build an outline in the shared point list in local units, convert it in place to pixels,
 * and fill and stroke it. Balls gather in the shader's batch, which has to be ended before
 * anything else is drawn.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Drawing;
using Platform.Particles;
using Raylib_cs;
using PColor = Platform.Drawing.Color;
using PMaterial = Platform.Drawing.Material;
using PTexture = Platform.Drawing.Texture;
using RlColor = Raylib_cs.Color;

namespace Platform.Desktop.Drawing;

/// <summary>
/// Draws the world through the main camera onto the current render target: every enabled renderer in draw
/// order (shapes with their outlines and material textures, world texts), then the particle effects.
/// Circles are balls, never tessellated: one quad of the atlas's whole-ball picture through the ball shader
/// (a shaded body tinted with the renderer's colour, the skin's print, a white shine and the rim), or, where
/// that cannot be had (no shader, another rim width, an outlined oval), those pictures quad by quad. Runs after the frame, reading the scene; it changes nothing in it.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly Atlas _atlas;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly Painter _painter;
    /// <summary>
    /// Null when there is no ball shader; DrawShape then builds each ball from atlas pictures, and
    /// the calls that end the batch do nothing.
    /// </summary>
    private readonly BallShader? _balls;
    private readonly WorldDrawList _list = new();
    /// <summary>
    /// Scratch outline shared by the shape methods and refilled for each shape, so its contents
    /// last only until the next one. The points start in local units and become pixels once a frame
    /// converts them, and DrawShape strokes whatever is left here as the outline.
    /// </summary>
    private readonly List<Vector2> _points = [];
    /// <summary>
    /// Texture coordinates matching the point list index by index; only Fill uses them, straight
    /// after ComputeUvs has written them.
    /// </summary>
    private readonly List<Vector2> _uvs = [];
    /// <summary>
    /// One fingerprint per collected renderer, in the same order as the draw list; the bounds list
    /// runs parallel to it, and StillLayer.Sort takes both alongside the items.
    /// </summary>
    private readonly List<ulong> _prints = [];
    private readonly List<Rectangle?> _bounds = [];

    private const float BallPatternScale = BallShader.PatternScale;

    public SceneRenderer(Atlas atlas, TextureCache textures, FontSet fonts, Painter painter, BallShader? balls)
    {
        _balls = balls;
        _atlas = atlas;
        _textures = textures;
        _fonts = fonts;
        _painter = painter;
    }

    /// <summary>How many renderers the last frame drew (for the debug overlay).</summary>
    public int LastRendererCount => _list.Items.Count;

    /// <summary>
    /// Draws the world into the current target, <paramref name="width"/>×<paramref name="height"/> pixels cleared
    /// to <paramref name="clear"/>; with a <paramref name="still"/> layer, what has kept still comes from its
    /// texture (<paramref name="outer"/> is the target to go back to after drawing into it; no id: the window).
    /// </summary>
    public void Draw(Runtime runtime, int width, int height, StillLayer? still = null, Raylib_cs.Color clear = default, RenderTexture2D outer = default)
    {
        var camera = Camera.Main(runtime);
        // Without a main camera nothing is drawn and the list is not collected again, so
        // LastRendererCount keeps the count from the last frame that had one.
        if (camera is null)
        {
            return;
        }

        var view = WorldView.For(camera, width, height);
        _list.Collect(runtime);
        var items = _list.Items;
        var split = DrawTrace.SplitLooks;
        // A dry pass takes this plain path even when a still layer is given, because it only makes
        // fingerprints and has no use for the layer's texture.
        if (still is null || DrawTrace.Dry)
        {
            for (var i = 0; i < items.Count; i++)
            {
                MarkLook(split, items[i].SceneObject);

                DrawItem(items[i], view);
            }

            // Balls may still be waiting in the shader's batch after the last item; ending it here
            // puts them beneath the particles and gives the particles the ordinary drawing state.
            _balls?.End();
        }
        else
        {
            DrawWithStillLayer(items, view, split, still, width, height, clear, outer);
        }

        foreach (var effect in runtime.Particles.Effects)
        {
            MarkLook(split, effect.SceneObject);

            DrawParticles(effect, view);
        }

        // The last owner may have been a decoration, so the mark is cleared to keep it from
        // carrying over to what is drawn later.
        DrawTrace.Look(false);
    }

    // Each renderer fingerprinted first (the frame's fingerprint as a plain pass makes it), then the still ones
    // from the layer's texture, drawn anew only when they changed, and the others over it, fingerprinting nothing.
    private void DrawWithStillLayer(IReadOnlyList<Renderer> items, in WorldView view, bool split, StillLayer still, int width, int height, Raylib_cs.Color clear, RenderTexture2D outer)
    {
        _prints.Clear();
        _bounds.Clear();
        // This first run goes through the same DrawItem code as a real one but only records, so
        // each print reflects exactly what the item would draw. The real drawing below is muted,
        // otherwise every item would enter the fingerprint twice.
        DrawTrace.Drawing(false);
        for (var i = 0; i < items.Count; i++)
        {
            MarkLook(split, items[i].SceneObject);

            DrawTrace.ItemBegin();
            DrawItem(items[i], view);
            _prints.Add(DrawTrace.ItemEnd());
            _bounds.Add(Bounds(items[i], view));
        }

        DrawTrace.Look(false);
        DrawTrace.Drawing(true);
        DrawTrace.Muted = true;
        try
        {
            // The answer is indexed like the items: true means the renderer comes from the layer's
            // texture, false that it is drawn directly. Still renderers therefore always end up
            // below the others, whatever their place in the draw order, so the choice made here
            // must allow for that.
            var isStill = still.Sort(items, _prints, _bounds, width, height, clear);
            if (still.LastStillCount > 0)
            {
                // The texture is redrawn only when the layer no longer holds a valid picture;
                // otherwise the copy below replaces drawing all the still items.
                if (!still.Holds)
                {
                    still.BeginRebuild(width, height, clear);
                    for (var i = 0; i < items.Count; i++)
                    {
                        if (isStill[i])
                        {
                            DrawItem(items[i], view);
                        }
                    }

                    // The batch must be ended while the layer is still the target, or balls
                    // waiting in it would land in the outer target instead of the layer's texture.
                    _balls?.End();
                    still.EndRebuild(outer);
                }

                still.Copy(width, height);
            }

            for (var i = 0; i < items.Count; i++)
            {
                if (!isStill[i])
                {
                    DrawItem(items[i], view);
                }
            }

            _balls?.End();
        }
        finally
        {
            // Reset even when drawing throws, since a mute left on would keep later frames out of
            // the fingerprint.
            DrawTrace.Muted = false;
        }
    }

    // While the player is away, what a decoration draws is left out of the fingerprint of play.
    private static void MarkLook(bool split, Platform.Objects.SceneObject owner)
    {
        if (split)
        {
            DrawTrace.Look(owner.GetInParent<IDecoration>() is not null);
        }
    }

    /// <summary>
    /// Only texts end the ball batch here. DrawShape decides for itself, because a ball the shader
    /// can draw should join the running batch rather than break it. A renderer of any other type
    /// draws nothing.
    /// </summary>
    private void DrawItem(Renderer item, in WorldView view)
    {
        switch (item)
        {
            case ShapeRenderer shape:
                DrawShape(shape, view);
                break;
            case WorldText text:
                _balls?.End();
                DrawText(text, view);
                break;
        }
    }

    /// <summary>
    /// Where a renderer may draw, in pixels, with room to spare for outlines and rounding: the box around its
    /// size (or its polygon's points) as turned and placed in the world. A text's reach is not known: null.
    /// </summary>
    private static Rectangle? Bounds(Renderer item, in WorldView view)
    {
        if (item is not ShapeRenderer s)
        {
            return null;
        }

        var t = s.Transform;
        var scale = t.LossyScale;
        var frame = ShapeFrame.Of(t.Rotation, view.ToPixels(t.Position), view);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Take(Vector2 local)
        {
            var p = frame.ToPixels(local);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        if (s.shape == ShapeKind.Polygon)
        {
            foreach (var p in s.points)
            {
                Take(new Vector2(p.X * scale.X, p.Y * scale.Y));
            }
        }
        else
        {
            // All four corners are needed because, once turned, any of them may be the outermost
            // on an axis.
            var half = new Vector2(s.size.X * scale.X, s.size.Y * scale.Y) * 0.5f;
            Take(half);
            Take(-half);
            Take(new Vector2(half.X, -half.Y));
            Take(new Vector2(-half.X, half.Y));
        }

        // The margin allows the full outline width although a stroke reaches only about half of it
        // outwards, plus 3 pixels. With outline width 0.1, 50 pixels per unit and scale 2×2 it is
        // 0.1 × 50 × 2 + 3 = 13 pixels.
        var margin = (MathF.Abs(s.outlineWidth) * view.PixelsPerUnit * MathF.Sqrt(MathF.Abs(scale.X * scale.Y))) + 3f;
        var bounds = new Rectangle(minX - margin, minY - margin, maxX - minX + (2f * margin), maxY - minY + (2f * margin));
        // A polygon without points leaves the minimum and maximum at their starting values, so the
        // width overflows to infinity and the result is null, the same answer as for a text. A NaN
        // in the transform ends the same way.
        return float.IsFinite(bounds.X) && float.IsFinite(bounds.Y) && float.IsFinite(bounds.Width) && float.IsFinite(bounds.Height) ? bounds : null;
    }

    private void DrawShape(ShapeRenderer s, in WorldView view)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        var w = s.size.X * scale.X;
        var h = s.size.Y * scale.Y;
        var centre = view.ToPixels(t.Position);
        var ppu = view.PixelsPerUnit;
        // Width plus height is a generous reach at any angle: a 2×1 box at 50 pixels per unit
        // gives 150, while its corners lie about 56 pixels from the centre. A polygon's points are
        // not bound by its size, so it gets an unlimited reach.
        var reach = s.shape == ShapeKind.Polygon ? float.MaxValue : (MathF.Abs(w) + MathF.Abs(h)) * ppu;
        if (!view.MayShow(centre, reach))
        {
            return;
        }

        var color = s.DrawColor;
        var outline = s.outlineWidth > 0f && s.outlineColor.A > 0f;
        // An outline has one width all round, so an uneven scale counts by its geometric mean:
        // scale 4×1 doubles the width.
        var outlinePixels = s.outlineWidth * ppu * MathF.Sqrt(MathF.Abs(scale.X * scale.Y));
        var minScale = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (s.shape == ShapeKind.Circle)
        {
            var wPixels = MathF.Abs(w) * ppu;
            var hPixels = MathF.Abs(h) * ppu;
            if (_balls is { } balls && BallShader.Fits(wPixels, hPixels, outlinePixels, outline))
            {
                // Body, printed picture, shine and rim in one quad.
                var print = s.DrawMaterial?.texture is { IsNone: false } p ? Atlas.PictureIndex(p.source) : -1;
                // The batch is left open on purpose, so that the next ball can join it. A print of
                // -1 means no picture, and a default outline colour means no rim.
                balls.Draw(centre, wPixels, hPixels, RaylibColor.From(color), outline ? RaylibColor.From(s.outlineColor) : default, print);
                return;
            }

            _balls?.End();
            DrawBall(centre, MathF.Abs(w) * ppu, MathF.Abs(h) * ppu, color, s.DrawMaterial);
            var diameter = MathF.Abs(w) * ppu;
            // The ready-made rim picture suits only round balls, so width and height must agree to
            // within one part in ten thousand. An oval, or a rim the atlas does not have, gets a
            // stroked ellipse instead.
            if (outline && MathF.Abs(MathF.Abs(w) - MathF.Abs(h)) <= 1e-4f * MathF.Abs(w) && Atlas.TryGetRim(diameter, outlinePixels, out var rim))
            {
                // A round ball's rim is one more quad of the same batch.
                var size = Atlas.RimSize(diameter, outlinePixels);
                Painter.Sprite(_atlas.Texture, rim, centre, new Vector2(size), 0f, RaylibColor.From(s.outlineColor));
            }
            else if (outline)
            {
                _points.Clear();
                // The ellipse is built around the origin directly in pixels, so it only needs
                // moving to the centre and no frame.
                ShapeGeometry.Ellipse(MathF.Abs(w) * ppu, MathF.Abs(h) * ppu, ShapeGeometry.Segments(MathF.Abs(w) * ppu * 0.5f, 12, 96), _points);
                Offset(_points, centre);
                _painter.Stroke(Span(_points), closed: true, outlinePixels, RaylibColor.From(s.outlineColor));
            }

            return;
        }

        // Every shape from here on is drawn by the painter, so waiting balls must go out first to
        // keep the draw order.
        _balls?.End();
        var frame = ShapeFrame.Of(t.Rotation, centre, view);
        var radiusPixels = MathF.Min(MathF.Abs(w), MathF.Abs(h)) * ppu * 0.5f;
        _points.Clear();
        switch (s.shape)
        {
            case ShapeKind.Box:
                ShapeGeometry.Rect(w, h, _points);
                Fill(s, frame, w, h, ppu, color);
                break;
            case ShapeKind.RoundedBox:
            case ShapeKind.Capsule:
                // A capsule is a rounded box whose radius is half its shorter side: 3×1 gives 0.5,
                // making both ends half circles.
                var r = s.shape == ShapeKind.Capsule ? MathF.Min(MathF.Abs(w), MathF.Abs(h)) * 0.5f : s.cornerRadius * minScale;
                ShapeGeometry.RoundedRect(w, h, r, ShapeGeometry.CornerSegments(r * ppu), _points);
                Fill(s, frame, w, h, ppu, color);
                break;
            case ShapeKind.Polygon:
                foreach (var p in s.points)
                {
                    _points.Add(new Vector2(p.X * scale.X, p.Y * scale.Y));
                }

                // Polygons and arrows may be concave, where a fan from the centre would spill
                // outside the outline, so FillAny tests for that first.
                FillAny(frame, color);
                break;
            case ShapeKind.Star:
                ShapeGeometry.Star(w, h, 5, 0.45f, _points);
                FillFromCentre(frame, color);
                break;
            case ShapeKind.Spikes:
                ShapeGeometry.Star(w, h, 12, 0.72f, _points);
                FillFromCentre(frame, color);
                break;
            case ShapeKind.Triangle:
                ShapeGeometry.Triangle(w, h, _points);
                FillFromCentre(frame, color);
                break;
            case ShapeKind.Arrow:
                ShapeGeometry.Arrow(w, h, _points);
                FillAny(frame, color);
                break;
            case ShapeKind.Ring:
                DrawRing(s, frame, w, h, minScale, color);
                // DrawRing strokes its own outline, so the common stroke below is switched off.
                // Blades, bowl and swirl return early for a similar reason: the points they leave
                // are only their last part, not the whole shape's outline.
                outline = false;
                break;
            case ShapeKind.Blades:
                DrawBlades(frame, w, h, radiusPixels, color, outline ? outlinePixels : 0f, s.outlineColor);
                return;
            case ShapeKind.Bowl:
                DrawCup(s, frame, w, h, color, outlinePixels);
                return;
            case ShapeKind.Swirl:
                DrawSwirl(frame, w, h, color);
                return;
            case ShapeKind.Image:
                DrawImage(s, frame, w, h, color);
                break;
        }

        // Relies on the fill having left the points in pixels; a case that breaks out of the
        // switch with local units would be stroked in the wrong place.
        if (outline && _points.Count >= 2)
        {
            _painter.Stroke(Span(_points), closed: true, outlinePixels, RaylibColor.From(s.outlineColor));
        }
    }

    /// <summary>Fills the outline in <see cref="_points"/> (local units of a w×h box) with the material's texture if it has one; leaves the points in pixels.</summary>
    private void Fill(ShapeRenderer s, in ShapeFrame frame, float w, float h, float ppu, PColor color)
    {
        var material = s.DrawMaterial;
        var texture = material?.texture;
        if (material is null || texture is null || texture.IsNone)
        {
            FillFromCentre(frame, color);
            return;
        }

        // A texture that cannot be had falls back to the plain colour, so the shape still shows.
        if (_textures.Get(texture) is not { } gpu)
        {
            FillFromCentre(frame, color);
            return;
        }

        // The coordinates must be computed before the points are converted, since they are
        // fractions of the w×h box in local units.
        ComputeUvs(material, w, h, ppu);
        frame.ToPixels(_points);
        _painter.FillFromCentre(Span(_points), RaylibColor.From(color), gpu.Id, Span(_uvs));
    }

    private void ComputeUvs(PMaterial material, float w, float h, float ppu)
    {
        _uvs.Clear();
        var sx = material.textureScale.X;
        var sy = material.textureScale.Y;
        var ox = material.textureOffset.X;
        var oy = material.textureOffset.Y;
        // Offsets grow without bound; only their fraction matters to a repeating texture.
        if (material.texture?.source != "gradient")
        {
            // Taking away the floor leaves a value from 0 up to 1 for negative offsets too: -0.25
            // becomes 0.75. A gradient skips this block and keeps its offset whole and unsnapped.
            ox -= MathF.Floor(ox);
            oy -= MathF.Floor(oy);
            // A scrolling texture moves by whole pixels: the same picture for a few frames, which the still layer
            // keeps, and no shimmer as it drifts.
            ox = Snap(ox, sx / (MathF.Abs(w) * ppu));
            oy = Snap(oy, sy / (MathF.Abs(h) * ppu));
        }

        foreach (var p in _points)
        {
            // Across the box u runs over the texture scale: with w = 2 and scale 3, x = -1 gives 0
            // and x = 1 gives 3, so the picture repeats three times. v is flipped when stored
            // because local y points up while texture rows run down.
            var u = (((p.X / w) + 0.5f) * sx) + ox;
            var v = (((p.Y / h) + 0.5f) * sy) + oy;
            _uvs.Add(new Vector2(u, 1f - v));
        }
    }

    /// <summary>
    /// The step is the texture distance one pixel covers: scale 2 over 200 pixels is 0.01, so
    /// 0.3337 becomes 0.33. A zero, negative or non-finite step returns the value unchanged.
    /// </summary>
    private static float Snap(float value, float step) => step > 0f && float.IsFinite(step) ? MathF.Round(value / step) * step : value;

    private void FillFromCentre(in ShapeFrame frame, PColor color)
    {
        frame.ToPixels(_points);
        _painter.FillFromCentre(Span(_points), RaylibColor.From(color));
    }

    private void FillAny(in ShapeFrame frame, PColor color)
    {
        frame.ToPixels(_points);
        var span = Span(_points);
        if (ShapeGeometry.IsConvex(span))
        {
            _painter.FillFromCentre(span, RaylibColor.From(color));
        }
        else
        {
            _painter.FillPolygon(span, RaylibColor.From(color));
        }
    }

    private void DrawBall(Vector2 centre, float wPixels, float hPixels, PColor color, PMaterial? material)
    {
        if (color.A <= 0f)
        {
            return;
        }

        // The picture's disc stops just inside its cell; drawing 2% larger makes the disc the renderer's size.
        var size = new Vector2(wPixels, hPixels) * 1.02f;
        Painter.Sprite(_atlas.Texture, Atlas.Sphere, centre, size, 0f, RaylibColor.From(color));

        // A ball skin's pattern: the atlas picture its material names, printed light on the body, under the shine.
        if (material?.texture is { IsNone: false } pattern && Atlas.TryGetPicture(pattern.source, out var print))
        {
            Painter.Sprite(_atlas.Texture, print, centre, size * BallPatternScale, 0f, new RlColor((byte)255, (byte)255, (byte)255, RaylibColor.Byte(color.A * 0.85f)));
        }

        Painter.Sprite(_atlas.Texture, Atlas.Shine, centre, size, 0f, new RlColor((byte)255, (byte)255, (byte)255, RaylibColor.Byte(color.A)));
    }

    private void DrawRing(ShapeRenderer s, in ShapeFrame frame, float w, float h, float minScale, PColor color)
    {
        // For a ring the corner radius means the band's thickness, or 15% of the shorter side when
        // unset. A stroke is centred on its line, so the ellipse is made one band smaller: w = 2
        // with band 0.3 gives 1.7, and the stroke covers 1.4 to 2.
        var band = s.cornerRadius > 0f ? s.cornerRadius * minScale : MathF.Min(MathF.Abs(w), MathF.Abs(h)) * 0.15f;
        var mw = MathF.Abs(w) - band;
        var mh = MathF.Abs(h) - band;
        // Pixels per unit are measured along the frame's y axis, because the width may be narrowed
        // when the shape is turned away from the viewer.
        var ppu = (frame.ToPixels(Vector2.UnitY) - frame.Centre).Length();
        ShapeGeometry.Ellipse(mw, mh, ShapeGeometry.Segments(MathF.Max(mw, mh) * 0.5f * ppu, 16, 96), _points);
        frame.ToPixels(_points);
        _painter.Stroke(Span(_points), closed: true, band * ppu, RaylibColor.From(color));
        if (s.outlineWidth > 0f && s.outlineColor.A > 0f)
        {
            _points.Clear();
            ShapeGeometry.Ellipse(MathF.Abs(w), MathF.Abs(h), 48, _points);
            frame.ToPixels(_points);
            _painter.Stroke(Span(_points), closed: true, s.outlineWidth * ppu, RaylibColor.From(s.outlineColor));
        }
    }

    private void DrawBlades(in ShapeFrame frame, float w, float h, float radiusPixels, PColor color, float outlinePixels, PColor outlineColor)
    {
        // The far face of a blade is in shadow.
        var bladeColor = frame.Backside ? RaylibColor.Darken(color, 0.22f) : color;
        var segments = ShapeGeometry.Segments(radiusPixels * 2f, 12, 48);
        // Runs twice, for sides -1 and 1. Each blade is filled and outlined on its own, and the
        // hub afterwards covers the place where they meet.
        for (var side = -1; side <= 1; side += 2)
        {
            _points.Clear();
            ShapeGeometry.Blade(w, h, side, segments, _points);
            frame.ToPixels(_points);
            _painter.FillFromCentre(Span(_points), RaylibColor.From(bladeColor));
            if (outlinePixels > 0f)
            {
                _painter.Stroke(Span(_points), closed: true, outlinePixels, RaylibColor.From(outlineColor));
            }
        }

        // The hub faces the viewer whatever the spin, so it does not narrow.
        _points.Clear();
        var hub = MathF.Min(MathF.Abs(h), MathF.Abs(w)) * 0.55f;
        ShapeGeometry.Ellipse(hub, hub, ShapeGeometry.Segments(radiusPixels, 12, 32), _points);
        var upright = ShapeFrame.Upright(frame.Centre, (frame.ToPixels(Vector2.UnitY) - frame.Centre).Length());
        upright.ToPixels(_points);
        _painter.FillFromCentre(Span(_points), RaylibColor.From(RaylibColor.Darken(color, 0.35f)));
    }

    private void DrawCup(ShapeRenderer s, in ShapeFrame frame, float w, float h, PColor color, float outlinePixels)
    {
        ShapeGeometry.CupInside(w, h, _points);
        frame.ToPixels(_points);
        _painter.FillFromCentre(Span(_points), RaylibColor.From(color));
        var ppu = (frame.ToPixels(Vector2.UnitY) - frame.Centre).Length();
        // Without an outline width the rim is 7% of the shorter side but at least 2 pixels: a side
        // of 1 at 60 pixels per unit gives 4.2, at 20 it would be 1.4 and becomes 2.
        var rimWidth = outlinePixels > 0f ? outlinePixels : MathF.Max(2f, MathF.Min(MathF.Abs(w), MathF.Abs(h)) * 0.07f * ppu);
        // Without an outline colour the rim is a lighter shade of the cup with alpha raised to at
        // least 0.9, so a faint cup keeps a clear edge. The stroke is left open, so no line joins
        // the cup's two ends.
        var rim = s.outlineColor.A > 0f ? s.outlineColor : RaylibColor.Lighten(color, 0.6f) with { A = MathF.Max(color.A, 0.9f) };
        _painter.Stroke(Span(_points), closed: false, rimWidth, RaylibColor.From(rim));
    }

    private void DrawSwirl(in ShapeFrame frame, float w, float h, PColor color)
    {
        var ppu = (frame.ToPixels(Vector2.UnitY) - frame.Centre).Length();
        var width = MathF.Max(1.5f, MathF.Min(MathF.Abs(w), MathF.Abs(h)) * 0.07f * ppu);
        for (var arm = 0; arm < 2; arm++)
        {
            _points.Clear();
            // The second arm starts half a turn after the first.
            ShapeGeometry.SpiralArm(w, h, 1.25f, arm * MathF.PI, 40, _points);
            frame.ToPixels(_points);
            _painter.Stroke(Span(_points), closed: false, width, RaylibColor.From(color));
        }
    }

    private void DrawImage(ShapeRenderer s, in ShapeFrame frame, float w, float h, PColor color)
    {
        ShapeGeometry.Rect(w, h, _points);
        var ppu = (frame.ToPixels(Vector2.UnitY) - frame.Centre).Length();
        var material = s.DrawMaterial;
        // Sources are tried in order: the material's texture, an atlas picture of that name, an
        // image file, then a plain fill. Each path leaves the points in pixels, even where a
        // sprite was drawn, because DrawShape still strokes them.
        if (material?.texture is { IsNone: false })
        {
            Fill(s, frame, w, h, ppu, color);
            return;
        }

        var size = new Vector2(MathF.Abs(w) * frame.WidthFactor, MathF.Abs(h)) * ppu;
        if (Atlas.TryGetPicture(s.image, out var cell))
        {
            // The angle is negated because Sprite turns clockwise on screen while the frame's
            // degrees count the other way.
            Painter.Sprite(_atlas.Texture, cell, frame.Centre, size, -frame.Degrees, RaylibColor.From(color));
            frame.ToPixels(_points);
            return;
        }

        if (!string.IsNullOrEmpty(s.image) && _textures.File(s.image) is { } picture)
        {
            Painter.Sprite(picture, new Rectangle(0, 0, picture.Width, picture.Height), frame.Centre, size, -frame.Degrees, RaylibColor.From(color));
            frame.ToPixels(_points);
            return;
        }

        FillFromCentre(frame, color);
    }

    private void DrawText(WorldText text, in WorldView view)
    {
        if (string.IsNullOrEmpty(text.text) || text.color.A <= 0f)
        {
            return;
        }

        var t = text.Transform;
        var size = TextSizing.WorldPixels(text.fontSize * MathF.Abs(t.LossyScale.Y), view.PixelsPerUnit, text.Runtime.Ui.LargeText);
        if (size < 1f)
        {
            return;
        }

        var anchor = view.ToPixels(t.Position);
        var frame = ShapeFrame.Of(t.Rotation, anchor, view);
        var face = _fonts.Pick(text.bold, size);
        var lineHeight = size * FontFace.LineSpacing;
        var body = text.text.AsSpan();
        var lines = body.Count('\n') + 1;
        // Centres the block of lines on the anchor. At size 20 the line height is 24, so two lines
        // start at -24; with half the spare 4 pixels added, they are drawn at -22 and 2 and fill
        // -22 to 22.
        var top = -lines * lineHeight * 0.5f;
        var tint = RaylibColor.From(text.color);
        foreach (var range in body.Split('\n'))
        {
            var line = body[range];
            var width = face.Measure(line, size);
            var x = text.alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            // Every line turns about the same anchor, with its own place given as an offset, so a
            // rotated text of several lines turns as one block.
            face.Draw(line, anchor, new Vector2(x, top + ((lineHeight - size) * 0.5f)), size, -frame.Degrees, tint);
            top += lineHeight;
        }
    }

    private void DrawParticles(ParticleEffect effect, in WorldView view)
    {
        var particles = effect.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var (cell, stretch, grow) = PictureOf(effect.material);
        var tint = effect.material is PMaterial m ? m.color : PColor.White;
        // Particles simulated in the world ignore the effect's scale; the others grow with its
        // horizontal scale.
        var scale = effect.simulateInWorld ? 1f : MathF.Abs(effect.Transform.LossyScale.X);
        var ppu = view.PixelsPerUnit;
        foreach (ref readonly var p in particles)
        {
            var c = PColor.Multiply(p.Color, tint);
            if (c.A <= 0f)
            {
                continue;
            }

            var at = view.ToPixels(effect.WorldPositionOf(p));
            var d = p.Size * scale * ppu * grow;
            if (!view.MayShow(at, d * stretch))
            {
                continue;
            }

            var degrees = -p.Rotation;
            var size = new Vector2(d, d);
            if (stretch > 1f)
            {
                var v = effect.simulateInWorld ? p.Velocity : effect.Transform.TransformDirection(p.Velocity);
                // A streak points along its velocity and ignores the particle's own rotation. The
                // angle is negated for the clockwise sprite: velocity (1, 1) gives -45, up and to
                // the right. A particle almost at rest has no usable direction and lies flat.
                degrees = v.LengthSquared() > 1e-8f ? -Platform.Geometry.Trig.Atan2(v.Y, v.X) * 180f / MathF.PI : 0f;
                // A streak is three times as long as the particle's size and half as thick: 10
                // pixels become 30×5.
                size = new Vector2(d * stretch, d * 0.5f);
            }

            Painter.Sprite(_atlas.Texture, cell, at, size, degrees, RaylibColor.From(c));
        }
    }

    /// <summary>
    /// The atlas picture a particle effect draws: named by its material (a texture's source, a material's
    /// texture source, else the asset's name), a soft glow by default. Streaks stretch along the velocity.
    /// </summary>
    private static (Rectangle Cell, float Stretch, float Grow) PictureOf(Platform.Content.Asset? asset)
    {
        var name = asset switch
        {
            PTexture texture => texture.source,
            PMaterial { texture: { IsNone: false } texture } => texture.source,
            _ => asset?.name,
        };
        if (Atlas.TryGetPicture(name, out var cell))
        {
            return name!.Equals("streak", StringComparison.OrdinalIgnoreCase) ? (cell, 3f, 1f) : (cell, 1f, 1f);
        }

        // The glow fades from its centre, so it is drawn larger to look as big as a solid dot.
        return (Atlas.Glow, 1f, 1.6f);
    }

    private static void Offset(List<Vector2> points, Vector2 by)
    {
        for (var i = 0; i < points.Count; i++)
        {
            points[i] += by;
        }
    }

    /// <summary>
    /// The span looks straight into the list's storage without copying, so take it after the last
    /// change to the list; adding points may move the storage and leave the span on old data.
    /// </summary>
    private static ReadOnlySpan<Vector2> Span(List<Vector2> list) => CollectionsMarshal.AsSpan(list);
}
