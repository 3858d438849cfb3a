using System.Numerics;
using Platform.Input;

namespace Tumbleway.Help;

/// <summary>
/// Recorded input played over a live level, frame by frame from the level's start: the level runs on the
/// ghost's input exactly as a replay of it would. It can be held still (the level is frozen with it, so the
/// frames it is held do not count), moved on to the start of its next action, and taken over: from then on
/// the player's own input runs the level, which goes on from where the ghost left it.
/// </summary>
public sealed class Ghost
{
    /// <summary>Frames of the pointer's way kept for its trail.</summary>
    public const int TrailFrames = 12;

    private readonly int[] _actionStarts;
    private readonly Queue<Vector2> _trail = new();
    private int? _pauseAt;

    public Ghost(InputScript script, GhostKind kind)
    {
        ArgumentNullException.ThrowIfNull(script);
        Script = script;
        Kind = kind;
        _actionStarts = [.. GhostActions.Of(script).Select(a => a.Frame)];
    }

    public InputScript Script { get; }

    public GhostKind Kind { get; }

    /// <summary>The level to play once the ghost's level is won (the game's own level before the ghost began); none: the ghost's level.</summary>
    public int? ReturnLevel { get; init; }

    public GhostState State { get; private set; }

    /// <summary>The ghost's own frame: the next frame of its input to play (frames held still are not counted).</summary>
    public int Frame { get; private set; }

    /// <summary>The ghost has played every change of its input.</summary>
    public bool IsOver => Frame > Script.LastFrame;

    /// <summary>The input the ghost gave last, for its pointer.</summary>
    public FrameInput Shown { get; private set; } = FrameInput.None;

    /// <summary>The pointer's last positions, oldest first, while the ghost plays.</summary>
    public IReadOnlyCollection<Vector2> Trail => _trail;

    /// <summary>The input of the next level frame, and whether that frame plays (false: held still, the level frozen).</summary>
    public (FrameInput Input, bool Plays) Next()
    {
        if (State == GhostState.Paused)
        {
            return (Shown, false);
        }

        Shown = Script.InputAt(Frame);
        _trail.Enqueue(Shown.MousePosition);
        while (_trail.Count > TrailFrames)
        {
            _trail.Dequeue();
        }

        Frame++;
        if (_pauseAt is { } at && Frame >= at)
        {
            _pauseAt = null;
            State = GhostState.Paused;
        }

        return (Shown, true);
    }

    public void Pause()
    {
        if (State == GhostState.Playing)
        {
            State = GhostState.Paused;
        }
    }

    public void Resume()
    {
        if (State == GhostState.Paused)
        {
            _pauseAt = null;
            State = GhostState.Playing;
        }
    }

    /// <summary>Plays on to the start of the next action (its press), then holds still there; at the end, plays on.</summary>
    public void StepToNextAction()
    {
        if (State == GhostState.TakenOver)
        {
            return;
        }

        var next = _actionStarts.FirstOrDefault(f => f > Frame, -1);
        _pauseAt = next < 0 ? null : next + 1;
        State = GhostState.Playing;
    }

    public void TakeOver()
    {
        State = GhostState.TakenOver;
        _pauseAt = null;
        _trail.Clear();
    }
}
