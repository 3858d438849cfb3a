using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Objects;
using Tumbleway.App;

namespace Bench;

/// <summary>
/// How closely a piece follows the pointer: the whole app runs a level headless, presses on a piece and
/// drags it a fixed distance at several speeds (the frames the move takes), then holds still (a drag) or
/// lets go at once (a flick). Each line gives, in reference pixels along the move, the largest gap between
/// the pointer's travel and the piece's while the pointer moves, the gap when it stops, 0.1 s later, and
/// one second later (where the piece came to rest; 0 when it reached the pointer's last point).
/// Options: "--level N" (default 11), "--piece PATH" (default "Level/Pusher"), "--by DX,DY" in reference pixels
/// (default 120,0), "--at X,Y" the press in reference pixels (default 118,1066: Level 11's block), "--content DIR".
/// </summary>
public static class DragBench
{
    private static readonly int[] MoveFrames = [1, 2, 4, 8, 15, 30];

    public static int Run(string[] args)
    {
        var level = Option(args, "--level") ?? "11";
        var piece = Option(args, "--piece") ?? "Level/Pusher";
        var by = (Option(args, "--by") ?? "120,0").Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var at = (Option(args, "--at") ?? "118,1066").Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var content = Option(args, "--content") ?? Path.Combine(AppContext.BaseDirectory, "content");
        var move = new Vector2(by[0], by[1]);
        foreach (var flick in new[] { false, true })
        {
            foreach (var frames in MoveFrames)
            {
                var host = new DragHost(piece, move, frames, flick);
                host.PressAt(new Vector2(at[0], at[1]));
                var replay = Path.Combine(Path.GetTempPath(), $"tumbleway-drag-{Environment.ProcessId}.replay");
                try
                {
                    var code = GameApp.Run(
                        ["--headless", "--level", level, "--frames", (DragHost.Start + frames + 90).ToString(CultureInfo.InvariantCulture), "--content", content,
                         "--replay", Write(replay, host)],
                        TextWriter.Null, Console.Error, host);
                    if (code != 0 || host.Fault is not null)
                    {
                        Console.Error.WriteLine($"bench drag: {host.Fault ?? $"exit code {code}"}");
                        return 1;
                    }
                }
                finally
                {
                    File.Delete(replay);
                }

                var speed = move.Length() * 60f / frames;
                Console.WriteLine(FormattableString.Invariant(
                    $"bench drag level={level} piece={piece} kind={(flick ? "flick" : "drag")} px={move.Length():F0} frames={frames} px_per_s={speed:F0} max_gap_px={host.MaxGap:F1} gap_at_stop_px={host.GapAt(0):F1} gap_after_0.1s_px={host.GapAt(6):F1} gap_after_1s_px={host.GapAt(60):F1}"));
            }
        }

        return 0;
    }

    private static string Write(string path, DragHost host)
    {
        File.WriteAllText(path, host.Script());
        return path;
    }

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>Runs the frames as the headless host does and notes the piece's place after each.</summary>
    private sealed class DragHost(string piecePath, Vector2 move, int frames, bool flick) : IGameHost
    {
        public const int Start = 40;

        private readonly List<float> _travel = [];
        private Vector2 _grabbed;
        private Vector2 _from;

        public string? Fault { get; private set; }

        public float MaxGap { get; private set; }

        /// <summary>The gap <paramref name="after"/> frames after the pointer's last move.</summary>
        public float GapAt(int after)
        {
            var i = Math.Min(frames + after, _travel.Count - 1);
            return move.Length() - _travel[i];
        }

        public string Script()
        {
            return $"# seed 1\n{Start - 1} mouse {Px(_from)}\n{Start} down\n"
                + string.Concat(Enumerable.Range(1, frames).Select(i => $"{Start + i} mouse {Px(_from + (move * i / frames))}\n"))
                + $"{Start + frames + (flick ? 0 : 60)} up\n";
        }

        public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
        {
            var total = options.Frames ?? HeadlessGameHost.DefaultFrames;
            SceneObject? piece = null;
            var direction = Vector2.Normalize(move);
            for (var frame = 0; frame < total && !runtime.QuitRequested; frame++)
            {
                if (frame == Start - 1)
                {
                    piece = runtime.Scenes.LoadedScenes.Select(s => s.Find(piecePath)).FirstOrDefault(o => o is not null);
                    if (piece is null)
                    {
                        Fault = $"no object {piecePath} in the level";
                        return new HostResult(frame);
                    }

                    _grabbed = World(piece);
                }

                input.Submit(runtime, live: null);
                runtime.Frame(HeadlessHost.FrameTime);
                if (piece is not null && frame >= Start)
                {
                    // Pixels the piece has come along the move since the press.
                    var travel = Vector2.Dot(ToPx(World(piece)) - ToPx(_grabbed), direction);
                    _travel.Add(travel);
                    var pointer = move.Length() * Math.Min(frame - Start, frames) / frames;
                    if (frame - Start <= frames)
                    {
                        MaxGap = Math.Max(MaxGap, pointer - travel);
                    }
                }
            }

            runtime.Quit();
            return new HostResult(total);
        }

        /// <summary>The press point: the piece's own placement, worked out before the run from the level file.</summary>
        public void PressAt(Vector2 pixel) => _from = pixel;

        private static Vector2 World(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

        private static Vector2 ToPx(Vector2 w) => new((w.X / 2.8125f + 1f) * 540f, (w.Y / 5f + 1f) * 960f);

        private static string Px(Vector2 p) => FormattableString.Invariant($"{p.X:F0} {p.Y:F0}");
    }
}
