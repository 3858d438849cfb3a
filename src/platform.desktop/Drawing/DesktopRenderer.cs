using Platform.Diagnostics;
using System.Numerics;
using Platform.Desktop.Overlay;
using Platform.Drawing;
using Raylib_cs;

namespace Platform.Desktop.Drawing;

/// <summary>
/// Draws one frame of a runtime into the window: the world and the UI straight into the window when the play
/// area fills it, else into a render texture the size of the letterboxed play area, then that texture into
/// the window between dark bars. Owns every GPU resource the
/// drawing needs (atlas, procedural textures, fonts, the render texture) and frees them on dispose. Needs an
/// open window; call <see cref="Draw"/> once per frame after <see cref="Runtime.Frame"/>.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(10, 10, 16, 255);

    private readonly Atlas _atlas;
    private readonly BallShader? _balls;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly DebugOverlay _overlay;
    private readonly StillLayer _still = new();
    private RenderTexture2D _target;
    private ulong _shown;
    private ulong? _shownPlay;
    private bool _steady;
    private int _kept;

    /// <summary>
    /// The most frames in a row that keep the picture on screen instead of drawing it anew; then one is drawn
    /// whatever, so that a window a desktop without a compositor covered and uncovered is whole again within
    /// two seconds. A whole frame drawn twice a second cost a paused level 4 % of a core under software GL.
    /// </summary>
    internal const int MaxKept = 120;

    public DesktopRenderer(Action<string> warn, IReadOnlyList<IDebugDrawSource> debugSources)
    {
        _atlas = Atlas.Create();
        // raylib's own shape calls then sample the atlas too, so they join the same batch.
        Raylib.SetShapesTexture(_atlas.Texture, Atlas.WhiteInside);
        _textures = new TextureCache(warn);
        _fonts = FontSet.Load(warn);
        var painter = new Painter(_atlas.Texture.Id, Atlas.WhiteUv);
        _balls = BallShader.Load(_atlas.Texture);
        _scene = new SceneRenderer(_atlas, _textures, _fonts, painter, _balls);
        _ui = new UiRenderer(_atlas, _textures, _fonts, painter);
        _overlay = new DebugOverlay(debugSources, painter, _fonts);
    }

    public bool OverlayVisible
    {
        get => _overlay.Visible;
        set => _overlay.Visible = value;
    }

    /// <summary>Whether what keeps still is drawn from the still layer's texture (<see cref="StillLayer"/>); off, every renderer is drawn every frame.</summary>
    internal bool UsesStillLayer { get; set; } = true;

    /// <summary>How many renderers the last frame drew from the still layer.</summary>
    internal int LastStillCount => _still.LastStillCount;

    public bool UsesTrueType => _fonts.UsesTrueType;

    /// <summary>
    /// Draws the runtime's world and UI, letterboxed into the window, as <see cref="Draw"/> does, unless
    /// <paramref name="mayKeep"/> and the frame would look exactly as the one on screen: then it leaves the window
    /// as it is and returns false. Once two frames in a row have looked the same, each frame is first fingerprinted
    /// without drawing (<see cref="DrawTrace"/>); a moving scene is only fingerprinted as it is drawn.
    /// <para>While the player is <paramref name="away"/>, a frame that differs from the one on screen only in what
    /// decorations draw is kept too: the hints stop throbbing and the pattern stops drifting on screen until the
    /// player is back or something in play changes (the scene goes on underneath, so what is drawn next is its
    /// state then). A picture kept so is not drawn again every <see cref="MaxKept"/> frames, which would make
    /// the decorations jump.</para>
    /// </summary>
    public bool DrawIfChanged(Runtime runtime, Letterbox box, bool mayKeep, bool away = false)
    {
        // Resting, the frame without its decorations is what must match (a frame alike in all matches in that too).
        var resting = away && _shownPlay.HasValue;
        if (mayKeep && ((_steady && _kept < MaxKept) || resting))
        {
            DrawTrace.Begin(dry: true, splitLooks: away);
            Frame(runtime, box);
            var all = DrawTrace.End();
            if (resting ? DrawTrace.Play == _shownPlay : all == _shown)
            {
                _kept++;
                return false;
            }
        }

        DrawTrace.Begin(dry: false, splitLooks: away);
        Frame(runtime, box);
        var shown = DrawTrace.End();
        _steady = shown == _shown;
        _shown = shown;
        _shownPlay = away ? DrawTrace.Play : null;
        _kept = 0;
        return true;
    }

    /// <summary>
    /// Draws the runtime's world and UI, letterboxed into the window; between <c>BeginDrawing</c> and
    /// <c>EndDrawing</c> of its own. When the play area is the whole window, straight into the window;
    /// else into a texture of the play area's size, copied into the window between dark bars.
    /// </summary>
    public void Draw(Runtime runtime, Letterbox box)
    {
        DrawTrace.Begin(dry: false);
        Frame(runtime, box);
        _shown = DrawTrace.End();
        _shownPlay = null;
        _steady = false;
        _kept = 0;
    }

    /// <summary>One frame's drawing, or, in a dry pass, its fingerprint alone.</summary>
    private void Frame(Runtime runtime, Letterbox box)
    {
        var dry = DrawTrace.Dry;
        DrawTrace.Add(box.X, box.Y);
        DrawTrace.Add(box.Width, box.Height);
        DrawTrace.Add(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var width = Math.Max(1, (int)box.Width);
        var height = Math.Max(1, (int)box.Height);
        if (box.X == 0f && box.Y == 0f && width == Raylib.GetRenderWidth() && height == Raylib.GetRenderHeight()
            && width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight())
        {
            // Nothing to letterbox: a software GL is spared a copy of every pixel.
            if (!dry)
            {
                Raylib.BeginDrawing();
            }

            DrawArea(runtime, width, height, outer: default);
            if (!dry)
            {
                Raylib.EndDrawing();
            }

            return;
        }

        if (dry)
        {
            DrawArea(runtime, width, height, outer: default);
            return;
        }

        // With room beside the column the UI is drawn over the whole window, so what it places beside the column shows.
        var uiBeside = runtime.Screen.SideSpace > 0f;
        EnsureTarget(width, height);
        Raylib.BeginTextureMode(_target);
        DrawArea(runtime, width, height, _target, drawUi: !uiBeside);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        // A straight copy: the target's alpha is not coverage and must not blend with the bars.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(
            _target.Texture,
            new Rectangle(0, 0, width, -height),
            new Rectangle(box.X, box.Y, box.Width, box.Height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        if (uiBeside)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(box.X, box.Y, 0f);
            _ui.Draw(runtime, width, height);
            _overlay.Draw(runtime, width, height, _scene.LastRendererCount);
            Rlgl.PopMatrix();
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        _still.Dispose();
        _balls?.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _atlas.Dispose();
    }

    /// <summary>The play area, <paramref name="width"/>×<paramref name="height"/> pixels from the top left of the current target (<paramref name="outer"/>; no id: the window).</summary>
    private void DrawArea(Runtime runtime, int width, int height, RenderTexture2D outer, bool drawUi = true)
    {
        // Shapes come in either winding once mirrored or turned over; none may be culled.
        if (!DrawTrace.Dry)
        {
            Rlgl.DisableBackfaceCulling();
        }

        var background = Camera.Main(runtime)?.backgroundColor ?? new Platform.Drawing.Color(0.12f, 0.1f, 0.25f);
        var clear = RaylibColor.From(background with { A = 1f });
        DrawTrace.Add(clear);
        if (!DrawTrace.Dry)
        {
            Raylib.ClearBackground(clear);
        }

        _scene.Draw(runtime, width, height, UsesStillLayer ? _still : null, clear, outer);
        if (drawUi)
        {
            _ui.Draw(runtime, width, height);
            _overlay.Draw(runtime, width, height, _scene.LastRendererCount);
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }
}
