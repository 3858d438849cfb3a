/*
 * Builds small icons as outlines around the origin, in fractions of the icon size s, and paints
 * them in one or more passes. Draw picks the pieces for a shape; Arc, Tooth and Shift build or
 * move points, and Fill and Stroke map them through the frame and hand them to the painter. Every
 * pass reuses the caller's one point list, and the mapping to pixels happens in place. Stroke
 * empties the list afterwards but Fill does not, so a further outline after Fill needs a Clear
 * first.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Ui;
using PColor = Platform.Drawing.Color;

namespace Platform.Desktop.Drawing;

/// <summary>The simple icons a UI image draws from shapes when it has no picture, each fitted into an s×s square.</summary>
internal static class UiIcons
{
    /// <summary>
    /// The contents of points are overwritten and may be left in pixels or empty on return, so the
    /// caller must not keep anything in it. A shape without a case here draws nothing.
    /// </summary>
    public static void Draw(Painter painter, UiShape shape, in ShapeFrame frame, float s, PColor color, List<Vector2> points)
    {
        var c = RaylibColor.From(color);
        points.Clear();
        switch (shape)
        {
            case UiShape.Star:
                ShapeGeometry.Star(s, s, 5, 0.45f, points);
                Fill(painter, frame, points, color);
                break;
            case UiShape.Check:
                Line(painter, frame, points, s * 0.13f, c, new(-0.32f, 0.02f), new(-0.1f, -0.22f), new(0.34f, 0.26f));
                break;
            case UiShape.Cross:
                Line(painter, frame, points, s * 0.13f, c, new(-0.28f, -0.28f), new(0.28f, 0.28f));
                Line(painter, frame, points, s * 0.13f, c, new(-0.28f, 0.28f), new(0.28f, -0.28f));
                break;
            case UiShape.Gear:
                // The ring's stroke reaches from 0.19s to 0.35s (0.27s plus or minus half of
                // 0.16s). The teeth start at 0.3s, inside it, so no gap shows between ring and
                // tooth.
                Arc(points, s * 0.27f, 0f, 360f, 48, Vector2.Zero);
                Stroke(painter, frame, points, s * 0.16f, c, closed: true);
                for (var i = 0; i < 8; i++)
                {
                    // Fill leaves the previous tooth in the list as pixels; without this Clear the
                    // next outline would contain both.
                    points.Clear();
                    Tooth(points, s, i * MathF.PI / 4f);
                    Fill(painter, frame, points, color);
                }

                break;
            case UiShape.Pause:
                // Side takes only the values -1 and 1. Each bar spans 0.065s to 0.235s from the
                // middle, which leaves a gap of 0.13s between them.
                for (var side = -1; side <= 1; side += 2)
                {
                    points.Clear();
                    ShapeGeometry.RoundedRect(s * 0.17f, s * 0.56f, s * 0.04f, 3, points);
                    Shift(points, new Vector2(side * s * 0.15f, 0f));
                    Fill(painter, frame, points, color);
                }

                break;
            case UiShape.Play:
                points.Add(new Vector2(-0.2f, -0.3f) * s);
                points.Add(new Vector2(0.32f, 0f) * s);
                points.Add(new Vector2(-0.2f, 0.3f) * s);
                Fill(painter, frame, points, color);
                break;
            case UiShape.Restart:
                // The arc leaves a quarter of the circle open, from 315 degrees round to 45, and
                // the arrowhead sits at the 45 degree end.
                Arc(points, s * 0.27f, 45f, 315f, 40, Vector2.Zero);
                Stroke(painter, frame, points, s * 0.11f, c, closed: false);
                points.Clear();
                var a = 45f * MathF.PI / 180f;
                var at = new Vector2(Platform.Geometry.Trig.Cos(a), Platform.Geometry.Trig.Sin(a)) * s * 0.27f;
                var radial = Vector2.Normalize(at);
                // The radial turned by a quarter, pointing away from the arc into the gap: at 45
                // degrees the radial is (0.71, 0.71) and the tangent (0.71, -0.71).
                var tangent = new Vector2(radial.Y, -radial.X);
                points.Add(at + (radial * s * 0.14f));
                points.Add(at + (tangent * s * 0.16f));
                points.Add(at - (radial * s * 0.14f));
                Fill(painter, frame, points, color);
                break;
            case UiShape.Token:
                ShapeGeometry.Ellipse(s * 0.86f, s * 0.86f, 48, points);
                Fill(painter, frame, points, color);
                points.Clear();
                Arc(points, s * 0.29f, 0f, 360f, 40, Vector2.Zero);
                Stroke(painter, frame, points, s * 0.06f, RaylibColor.From(RaylibColor.Darken(color, 0.25f)), closed: true);
                break;
            case UiShape.Arrow:
                ShapeGeometry.Arrow(s * 0.62f, s * 0.7f, points);
                for (var i = 0; i < points.Count; i++)
                {
                    // A quarter turn: a point at (0, 1) goes to (1, 0). It must come before
                    // ToPixels, while the points still lie around the origin.
                    points[i] = new Vector2(points[i].Y, -points[i].X);
                }

                // This outline goes to FillPolygon rather than through Fill, so it has to be
                // mapped to pixels here.
                frame.ToPixels(points);
                painter.FillPolygon(CollectionsMarshal.AsSpan(points), c);
                break;
            case UiShape.Lock:
                ShapeGeometry.RoundedRect(s * 0.6f, s * 0.44f, s * 0.07f, 4, points);
                // The body is moved down to span -0.35s to 0.09s, which makes room for the shackle
                // and keeps the whole lock near the middle of the square.
                Shift(points, new Vector2(0f, -s * 0.13f));
                Fill(painter, frame, points, color);
                points.Clear();
                // The legs end at 0.06s, just inside the body's top edge at 0.09s, so the shackle
                // joins it. The order is left leg, arc from left to right, right leg, giving one
                // open line.
                points.Add(new Vector2(-0.18f * s, 0.06f * s));
                Arc(points, s * 0.18f, 180f, 0f, 20, new Vector2(0f, 0.12f * s));
                points.Add(new Vector2(0.18f * s, 0.06f * s));
                Stroke(painter, frame, points, s * 0.09f, c, closed: false);
                break;
        }
    }

    /// <summary>
    /// Appends a four-cornered tooth that narrows outwards to 0.8 of its inner width. For s = 100
    /// and angle 0 the corners are (30, -7.5), (45, -6), (45, 6) and (30, 7.5).
    /// </summary>
    private static void Tooth(List<Vector2> points, float s, float angle)
    {
        var dir = new Vector2(Platform.Geometry.Trig.Cos(angle), Platform.Geometry.Trig.Sin(angle));
        var side = new Vector2(-dir.Y, dir.X);
        var inner = dir * s * 0.3f;
        var outer = dir * s * 0.45f;
        var half = s * 0.075f;
        points.Add(inner - (side * half));
        points.Add(outer - (side * half * 0.8f));
        points.Add(outer + (side * half * 0.8f));
        points.Add(inner + (side * half));
    }

    /// <summary>
    /// Appends segments + 1 points, both ends included, and keeps what the list already holds. The
    /// angle may run downwards, as the lock's 180 to 0 does.
    /// </summary>
    private static void Arc(List<Vector2> points, float radius, float fromDegrees, float toDegrees, int segments, Vector2 centre)
    {
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + ((toDegrees - fromDegrees) * i / segments)) * MathF.PI / 180f;
            points.Add(centre + (new Vector2(Platform.Geometry.Trig.Cos(a), Platform.Geometry.Trig.Sin(a)) * radius));
        }

        if (MathF.Abs(toDegrees - fromDegrees) >= 360f)
        {
            // On a full circle the last point repeats the first, and the closed stroke joins them
            // itself: 48 segments leave 48 points.
            points.RemoveAt(points.Count - 1);
        }
    }

    private static void Line(Painter painter, in ShapeFrame frame, List<Vector2> points, float width, Raylib_cs.Color c, params ReadOnlySpan<Vector2> unitPoints)
    {
        // Recovers the icon size from the stroke width, so callers must pass exactly 0.13 of it: a
        // width of 13 gives s = 100, and (0.34, 0.26) becomes (34, 26).
        var s = width / 0.13f;
        points.Clear();
        foreach (var p in unitPoints)
        {
            points.Add(p * s);
        }

        Stroke(painter, frame, points, width, c, closed: false);
    }

    private static void Stroke(Painter painter, in ShapeFrame frame, List<Vector2> points, float width, Raylib_cs.Color c, bool closed)
    {
        // Only the points go through the frame; the width reaches the painter as given.
        frame.ToPixels(points);
        // The span looks straight into the list's storage, so the list may be cleared only after
        // the painter has returned.
        painter.Stroke(CollectionsMarshal.AsSpan(points), closed, width, c);
        points.Clear();
    }

    private static void Fill(Painter painter, in ShapeFrame frame, List<Vector2> points, PColor color)
    {
        frame.ToPixels(points);
        painter.FillFromCentre(CollectionsMarshal.AsSpan(points), RaylibColor.From(color));
    }

    private static void Shift(List<Vector2> points, Vector2 by)
    {
        for (var i = 0; i < points.Count; i++)
        {
            points[i] += by;
        }
    }
}
