using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Desktop.Drawing;

/// <summary>
/// Emits filled and stroked outlines, in pixels of the current render target (y down), as raylib quads with
/// a one-pixel soft edge, so shapes look smooth without multisampling. Untextured shapes sample the
/// atlas's white patch, so they batch with the balls drawn from the same atlas. Reuses its buffers: a frame
/// allocates nothing once they have grown.
/// </summary>
internal sealed class Painter
{
    private readonly List<int> _indices = [];
    private readonly List<int> _ring = [];
    private Vector2[] _normals = new Vector2[64];
    private Vector2[] _inner = new Vector2[64];

    public Painter(uint atlasTexture, Vector2 whiteUv)
    {
        AtlasTexture = atlasTexture;
        WhiteUv = whiteUv;
    }

    public uint AtlasTexture { get; }

    public Vector2 WhiteUv { get; }

    /// <summary>Fills an outline that every point of which sees its centre (convex shapes, stars, rounded boxes).</summary>
    public void FillFromCentre(ReadOnlySpan<Vector2> points, RlColor color) => FillFromCentre(points, color, AtlasTexture, default);

    public void FillFromCentre(ReadOnlySpan<Vector2> points, RlColor color, uint texture, ReadOnlySpan<Vector2> uvs)
    {
        var n = points.Length;
        if (n < 3 || color.A == 0)
        {
            return;
        }

        PrepareEdge(points, closed: true, outward: true);
        var centre = Vector2.Zero;
        var centreUv = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            centre += _inner[i];
            centreUv += uvs.IsEmpty ? WhiteUv : uvs[i];
        }

        centre /= n;
        centreUv /= n;
        var fringe = color with { A = 0 };
        BeginQuads(texture);
        for (var i = 0; i < n; i += 2)
        {
            int b = (i + 1) % n, c = (i + 2) % n;
            if (i + 1 >= n)
            {
                c = b;
            }

            Vertex(centre, color, centreUv);
            Vertex(_inner[i], color, Uv(uvs, i));
            Vertex(_inner[b], color, Uv(uvs, b));
            Vertex(_inner[c], color, Uv(uvs, c));
        }

        EmitFringe(points, n, color, fringe, uvs);
        EndQuads();
    }

    /// <summary>Fills any simple outline, concave ones included, by clipping ears.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, RlColor color)
    {
        var n = points.Length;
        if (n < 3 || color.A == 0)
        {
            return;
        }

        PrepareEdge(points, closed: true, outward: true);
        _indices.Clear();
        ShapeGeometry.Triangulate(_inner.AsSpan(0, n), _indices, _ring);
        BeginQuads(AtlasTexture);
        for (var i = 0; i + 2 < _indices.Count; i += 3)
        {
            Vertex(_inner[_indices[i]], color, WhiteUv);
            Vertex(_inner[_indices[i + 1]], color, WhiteUv);
            Vertex(_inner[_indices[i + 2]], color, WhiteUv);
            Vertex(_inner[_indices[i + 2]], color, WhiteUv);
        }

        EmitFringe(points, n, color, color with { A = 0 }, default);
        EndQuads();
    }

    /// <summary>Draws a line of <paramref name="width"/> pixels along the points, round the loop when <paramref name="closed"/>.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, bool closed, float width, RlColor color)
    {
        var n = points.Length;
        if (n < 2 || color.A == 0 || !(width > 0f))
        {
            return;
        }

        if (width < 1f)
        {
            color = color with { A = (byte)(color.A * width) };
            width = 1f;
        }

        PrepareEdge(points, closed, outward: false);
        var core = (width * 0.5f) - 0.5f;
        var edge = core + 1f;
        var clear = color with { A = 0 };
        var segments = closed ? n : n - 1;
        BeginQuads(AtlasTexture);
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            Vector2 pi = points[i], pj = points[j], ni = _normals[i], nj = _normals[j];
            if (core > 0f)
            {
                Vertex(pi + (ni * core), color, WhiteUv);
                Vertex(pi - (ni * core), color, WhiteUv);
                Vertex(pj - (nj * core), color, WhiteUv);
                Vertex(pj + (nj * core), color, WhiteUv);
            }

            Vertex(pi + (ni * core), color, WhiteUv);
            Vertex(pj + (nj * core), color, WhiteUv);
            Vertex(pj + (nj * edge), clear, WhiteUv);
            Vertex(pi + (ni * edge), clear, WhiteUv);

            Vertex(pi - (ni * core), color, WhiteUv);
            Vertex(pi - (ni * edge), clear, WhiteUv);
            Vertex(pj - (nj * edge), clear, WhiteUv);
            Vertex(pj - (nj * core), color, WhiteUv);
        }

        EndQuads();
    }

    /// <summary>A textured rectangle turned by <paramref name="degrees"/> (clockwise on screen) about its centre.</summary>
    public static void Sprite(Texture2D texture, Rectangle source, Vector2 centre, Vector2 size, float degrees, RlColor tint) =>
        DrawTexture(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size * 0.5f, degrees, tint);

    /// <summary>Raylib's textured rectangle, fingerprinted, and drawn unless the pass is dry.</summary>
    public static void DrawTexture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float degrees, RlColor tint)
    {
        DrawTrace.Sprite(texture.Id, source, dest, origin, degrees, tint);
        if (!DrawTrace.Dry)
        {
            Raylib.DrawTexturePro(texture, source, dest, origin, degrees, tint);
        }
    }

    private static void BeginQuads(uint texture)
    {
        DrawTrace.Add(0x5155414Eu | ((ulong)texture << 32));
        if (!DrawTrace.Dry)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
        }
    }

    private static void EndQuads()
    {
        if (!DrawTrace.Dry)
        {
            Rlgl.End();
        }
    }

    private Vector2 Uv(ReadOnlySpan<Vector2> uvs, int i) => uvs.IsEmpty ? WhiteUv : uvs[i];

    private void EmitFringe(ReadOnlySpan<Vector2> points, int n, RlColor color, RlColor clear, ReadOnlySpan<Vector2> uvs)
    {
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ui = uvs.IsEmpty ? WhiteUv : uvs[i];
            var uj = uvs.IsEmpty ? WhiteUv : uvs[j];
            Vertex(_inner[i], color, ui);
            Vertex(points[i] + (_normals[i] * 0.5f), clear, ui);
            Vertex(points[j] + (_normals[j] * 0.5f), clear, uj);
            Vertex(_inner[j], color, uj);
        }
    }

    /// <summary>Per-point offset directions (mitred, capped at twice the length) and the points pulled half a pixel inside.</summary>
    private void PrepareEdge(ReadOnlySpan<Vector2> points, bool closed, bool outward)
    {
        var n = points.Length;
        if (_normals.Length < n)
        {
            Array.Resize(ref _normals, Math.Max(n, _normals.Length * 2));
            Array.Resize(ref _inner, _normals.Length);
        }

        var sign = outward && ShapeGeometry.SignedArea2(points) < 0f ? -1f : 1f;
        for (var i = 0; i < n; i++)
        {
            var hasPrev = closed || i > 0;
            var hasNext = closed || i < n - 1;
            var prev = hasPrev ? EdgeNormal(points[(i + n - 1) % n], points[i], sign) : Vector2.Zero;
            var next = hasNext ? EdgeNormal(points[i], points[(i + 1) % n], sign) : Vector2.Zero;
            Vector2 dm;
            // A missing or zero-length neighbour edge (a repeated point) leaves only the other edge to follow.
            if (!hasPrev || prev == Vector2.Zero)
            {
                dm = next;
            }
            else if (!hasNext || next == Vector2.Zero)
            {
                dm = prev;
            }
            else
            {
                dm = (prev + next) * 0.5f;
                var len2 = dm.LengthSquared();
                dm = len2 > 1e-6f ? dm * MathF.Min(1f / len2, 4f) : prev;
            }

            _normals[i] = dm;
            _inner[i] = points[i] - (dm * 0.5f);
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float sign)
    {
        var d = b - a;
        var len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) * (sign / len);
    }

    private static void Vertex(Vector2 p, RlColor c, Vector2 uv)
    {
        DrawTrace.Add(p);
        DrawTrace.Add(uv);
        DrawTrace.Add(c);
        if (DrawTrace.Dry)
        {
            return;
        }

        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
