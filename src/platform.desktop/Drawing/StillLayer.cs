using System.Numerics;
using Platform.Drawing;
using Raylib_cs;

namespace Platform.Desktop.Drawing;

/// <summary>
/// The world's renderers that have drawn exactly alike for a while (the backdrop, walls, a cup standing still),
/// drawn once into a texture of their own and copied under the frame instead of drawn again every frame: a
/// software GL pays for every layer of every pixel, and a level's still layers are most of them.
/// <para>A frame's renderers are fingerprinted one by one first (<see cref="DrawTrace.ItemBegin"/>). Those seen for
/// <see cref="StillAfter"/> frames whose drawing changed fewer than <see cref="MostChanges"/> times in the last
/// <see cref="ChangeWindow"/> frames go into the texture, in their order (the texture is drawn anew when one of
/// them changes: a pattern drifting by a pixel now and then); the others are drawn over it, in theirs. A renderer that moves stays in its order against the still ones it covers: a still
/// renderer drawn after a moving one that it overlaps (by their bounds) is drawn with the moving ones, and kept out
/// of the texture for <see cref="OverlapHold"/> frames, so that the texture is not made anew every frame as a ball
/// rolls past. The picture is the one drawing everything in order would give.</para>
/// </summary>
internal sealed class StillLayer : IDisposable
{
    /// <summary>Frames a renderer must have been drawn before it may go into the texture.</summary>
    public const int StillAfter = 30;

    /// <summary>A renderer that changed this many times within <see cref="ChangeWindow"/> frames is drawn every frame.</summary>
    public const int MostChanges = 6;

    /// <summary>The frames over which a renderer's changes are counted.</summary>
    public const int ChangeWindow = 60;

    /// <summary>Frames a still renderer found over a moving one stays drawn with the moving ones.</summary>
    public const int OverlapHold = 60;

    private readonly Dictionary<Renderer, State> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rectangle> _liveBounds = [];
    private readonly List<bool> _still = [];
    private RenderTexture2D _texture;
    private ulong _held;
    private ulong _key;
    private int _frame;

    /// <summary>How many renderers the last sorted frame drew from the texture (for tests).</summary>
    public int LastStillCount { get; private set; }

    private sealed class State
    {
        public ulong Print;
        public int FirstSeen;
        public int LastSeen;
        public int HeldUntil;

        // The frames of its last changes, the latest first.
        public readonly int[] Changes = new int[MostChanges];

        public void Changed(int frame)
        {
            Array.Copy(Changes, 0, Changes, 1, Changes.Length - 1);
            Changes[0] = frame;
        }
    }

    /// <summary>
    /// Sorts this frame's renderers into still and moving, given each one's fingerprint and bounds in pixels
    /// (<paramref name="bounds"/> null: unknown, never still), for a target of <paramref name="width"/>×<paramref name="height"/>
    /// cleared to <paramref name="clear"/>. Returns for each whether it is drawn from the texture.
    /// </summary>
    public IReadOnlyList<bool> Sort(IReadOnlyList<Renderer> items, IReadOnlyList<ulong> prints, IReadOnlyList<Rectangle?> bounds, int width, int height, Raylib_cs.Color clear)
    {
        _frame++;
        // What the texture must hold: the size, the clear colour and the still renderers' fingerprints in order.
        _key = (0x5354494C4CUL ^ ((ulong)(uint)width << 32) ^ (uint)height) * 0x9E3779B97F4A7C15UL;
        _key ^= ((ulong)clear.R << 24) | ((ulong)clear.G << 16) | ((ulong)clear.B << 8) | clear.A;
        LastStillCount = 0;
        _still.Clear();
        _liveBounds.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            if (!_states.TryGetValue(items[i], out var state) || state.LastSeen != _frame - 1)
            {
                // New, or back after frames unseen: it starts afresh.
                state = new State { Print = prints[i], FirstSeen = _frame };
                Array.Fill(state.Changes, int.MinValue / 2);
                _states[items[i]] = state;
            }
            else if (state.Print != prints[i])
            {
                state.Print = prints[i];
                state.Changed(_frame);
            }

            state.LastSeen = _frame;
            var still = _frame - state.FirstSeen >= StillAfter && _frame - state.Changes[^1] > ChangeWindow
                && bounds[i] is not null && _frame >= state.HeldUntil;
            if (still && Overlaps(bounds[i]!.Value))
            {
                state.HeldUntil = _frame + OverlapHold;
                still = false;
            }

            if (!still)
            {
                // Unknown bounds cover everything after them.
                _liveBounds.Add(bounds[i] ?? new Rectangle(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2));
            }

            else
            {
                _key = (BitOperations.RotateLeft(_key, 23) ^ prints[i]) * 0xBF58476D1CE4E5B9UL;
                LastStillCount++;
            }

            _still.Add(still);
        }

        if (_frame % 600 == 0)
        {
            Forget();
        }

        return _still;
    }

    /// <summary>
    /// Whether the texture holds exactly the still renderers of the last <see cref="Sort"/>; if not, the caller
    /// draws them into it between <see cref="BeginRebuild"/> and <see cref="EndRebuild"/>.
    /// </summary>
    public bool Holds => _held == _key && _texture.Id != 0;

    /// <summary>Starts drawing the still renderers into the texture, cleared to <paramref name="clear"/>.</summary>
    public void BeginRebuild(int width, int height, Raylib_cs.Color clear)
    {
        if (_texture.Id == 0 || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            if (_texture.Id != 0)
            {
                Raylib.UnloadRenderTexture(_texture);
            }

            _texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Point);
        }

        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(clear);
    }

    /// <summary>Ends the drawing into the texture and goes back to <paramref name="outer"/> (the window when it has no id).</summary>
    public void EndRebuild(RenderTexture2D outer)
    {
        Raylib.EndTextureMode();
        if (outer.Id != 0)
        {
            Raylib.BeginTextureMode(outer);
        }

        _held = _key;
    }

    /// <summary>Copies the texture, pixel for pixel, over the whole current target.</summary>
    public void Copy(int width, int height)
    {
        // A straight copy: the texture's alpha is not coverage.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(_texture.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_texture);
            _texture = default;
        }
    }

    private bool Overlaps(Rectangle r)
    {
        foreach (var b in _liveBounds)
        {
            if (r.X < b.X + b.Width && b.X < r.X + r.Width && r.Y < b.Y + b.Height && b.Y < r.Y + r.Height)
            {
                return true;
            }
        }

        return false;
    }

    // Renderers gone from the scene are let go now and then.
    private void Forget()
    {
        foreach (var gone in _states.Where(s => s.Value.LastSeen < _frame - 1).Select(s => s.Key).ToList())
        {
            _states.Remove(gone);
        }
    }
}
