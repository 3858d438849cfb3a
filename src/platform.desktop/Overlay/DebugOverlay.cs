/*
 * Gathers debug shapes afresh in each visible frame and strokes them over the picture in pixels.
 * Draw empties the reused DebugDraw, lets the sources given at construction and then those found
 * in the runtime fill it, and projects the points through the main camera's WorldView. The
 * statistics line comes last, and still appears when there is no main camera to place the shapes.
 */
using Platform.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Desktop.Drawing;
using Platform.Drawing;
using Raylib_cs;

namespace Platform.Desktop.Overlay;

/// <summary>
/// The debug overlay toggled with F1: the outlines every debug source adds (colliders and the like) drawn
/// over the world, and a line of frame statistics at the top. Drawn after the world and the UI.
/// </summary>
internal sealed class DebugOverlay
{
    private readonly DebugDraw _draw = new();
    private readonly List<Vector2> _pixels = [];
    private readonly IReadOnlyList<IDebugDrawSource> _sources;
    private readonly Painter _painter;
    private readonly FontSet _fonts;

    public DebugOverlay(IReadOnlyList<IDebugDrawSource> sources, Painter painter, FontSet fonts)
    {
        _sources = sources;
        _painter = painter;
        _fonts = fonts;
    }

    public bool Visible { get; set; }

    public void Draw(Runtime runtime, int width, int height, int renderers)
    {
        if (!Visible)
        {
            return;
        }

        _draw.Clear();
        foreach (var source in _sources)
        {
            source.DrawDebug(_draw);
        }

        foreach (var source in runtime.FindAll<IDebugDrawSource>())
        {
            // Passes over only disabled components; a source that is not a Component is asked to
            // draw regardless.
            if (source is not Objects.Component { Enabled: false })
            {
                source.DrawDebug(_draw);
            }
        }

        if (Camera.Main(runtime) is { } camera)
        {
            var view = WorldView.For(camera, width, height);
            foreach (var shape in _draw.Shapes)
            {
                _pixels.Clear();
                for (var i = 0; i < shape.Count; i++)
                {
                    // The shapes share one list of points, each taking Count of them from Start;
                    // they are flat, so z is 0.
                    _pixels.Add(view.ToPixels(new Vector3(_draw.Points[shape.Start + i], 0f)));
                }

                _painter.Stroke(CollectionsMarshal.AsSpan(_pixels), shape.Closed, 1.5f, RaylibColor.From(shape.Color));
            }
        }

        // A sixtieth of the height, but at least 12: a height of 1080 gives 18, while 600 would
        // give 10 and is raised to 12.
        var size = MathF.Max(12f, height / 60f);
        var text = $"{Raylib.GetFPS()} fps  frame {runtime.Time.FrameCount}  {renderers} renderers  {_draw.Count} debug shapes  time x{runtime.Time.TimeScale:0.##}";
        var face = _fonts.Pick(bold: true, size);
        DrawTrace.Add(Raylib.GetFPS(), width);
        if (!DrawTrace.Dry)
        {
            Raylib.DrawRectangle(0, 0, width, (int)(size * 1.6f), new Raylib_cs.Color(0, 0, 0, 150));
        }

        face.Draw(text, new Vector2(size * 0.5f, size * 0.3f), Vector2.Zero, size, 0f, new Raylib_cs.Color(255, 255, 255, 230));
    }
}
