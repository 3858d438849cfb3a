using Platform;
using Trellis.Core;

namespace Tumbleway.App;

/// <summary>
/// Notes how the first game of a run ended (won or lost) and, when --expect names an end, asks the host to
/// stop two seconds after it, so a replay in CI does not run its whole frame budget (a replay's own expect
/// line is checked without shortening the run).
/// </summary>
public sealed class EndWatcher
{
    private const int FramesAfterEnd = 120;

    private readonly Runtime _runtime;
    private readonly bool _stopAfterEnd;
    private int _endFrame = -1;

    public EndWatcher(Runtime runtime, bool stopAfterEnd)
    {
        _runtime = runtime;
        _stopAfterEnd = stopAfterEnd;
        runtime.FrameEnded += OnFrameEnded;
    }

    public ExpectedEnd? Ended { get; private set; }

    private GameManager? _watched;

    private void OnFrameEnded()
    {
        if (_watched is null && GameManager.Instance is { } manager && !manager.IsGone)
        {
            _watched = manager;
            manager.ONGameAction += OnGameAction;
        }

        if (_stopAfterEnd && _endFrame >= 0 && _runtime.Time.FrameCount - _endFrame >= FramesAfterEnd)
        {
            _runtime.QuitRequested = true;
        }
    }

    private void OnGameAction(GameAction action)
    {
        if (Ended is not null || action is not (GameAction.Win or GameAction.Lose))
        {
            return;
        }

        Ended = action == GameAction.Win ? ExpectedEnd.Win : ExpectedEnd.Lose;
        _endFrame = _runtime.Time.FrameCount;
    }
}
