namespace Platform.Tweens;

/// <summary>
/// One running tween: a value of its target moving from where it is when the tween starts (after its
/// delay) to an end value over a duration. Made by <see cref="TweenEngine"/> (or the <c>Do…</c>
/// extensions) and stepped by it once per frame, after the frame routines. Settings are made right
/// after creation and chain: <c>t.SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo)</c>.
/// <para>Defaults: easing <see cref="Ease.OutQuad"/>, no delay, one cycle, scaled game time (the tween
/// stands still while the time scale is 0).</para>
/// A tween ends when its last cycle is done (its completion callback runs, then it is inactive), when
/// it is killed, or when its target's scene object is destroyed (killed without completing).
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private double _delayLeft;
    private double _elapsed;
    private long _cyclesDone;
    private bool _started;

    private protected Tween(object target, float duration)
    {
        Target = target;
        Duration = duration;
    }

    /// <summary>The object the tween changes; <see cref="TweenEngine.Kill(object, bool)"/> finds tweens by it.</summary>
    public object Target { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Seconds waited before the first cycle; the start value is read when it is over.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of cycles; -1 repeats without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>True when the tween runs in real time and ignores the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"A tween delay on {TweenEngine.Describe(Target)} must be 0 or more seconds.");
        }

        if (!_started)
        {
            Delay = seconds;
            _delayLeft = seconds;
        }

        return this;
    }

    /// <summary>Repeats the tween: <paramref name="count"/> cycles in all, -1 (or any negative count) for no end.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = loopType;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once, when the last cycle is done or on <see cref="Complete"/>; never on a plain kill.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs in real time; otherwise in scaled game time (the default).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }
        else
        {
            IsActive = false;
        }
    }

    /// <summary>
    /// Jumps to the end of the last cycle (for an endless tween: of the current cycle), runs the
    /// completion callback and ends the tween. Does nothing on an inactive tween.
    /// </summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        EnsureStarted();
        var lastCycle = Loops < 0 ? _cyclesDone : Loops - 1;
        Finish(lastCycle);
    }

    internal void Step(float delta)
    {
        if (!IsActive)
        {
            return;
        }

        double d = delta;
        if (_delayLeft > 0)
        {
            _delayLeft -= d;
            if (_delayLeft > 0)
            {
                return;
            }

            d = -_delayLeft;
            _delayLeft = 0;
        }

        EnsureStarted();
        if (Duration <= 0f)
        {
            Finish(Loops < 0 ? 0 : Loops - 1);
            return;
        }

        _elapsed += d;
        // A hair of slack, so that a whole number of frames summing to the duration ends the cycle.
        var cycles = (long)Math.Floor((_elapsed / Duration) + 1e-6);
        if (cycles > 0)
        {
            if (Loops >= 0 && _cyclesDone + cycles >= Loops)
            {
                Finish(Loops - 1);
                return;
            }

            _cyclesDone += cycles;
            _elapsed = Math.Max(0, _elapsed - (cycles * (double)Duration));
        }

        ApplyCycle(_cyclesDone, (float)(_elapsed / Duration));
    }

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value for an eased share <paramref name="eased"/> of the way (may leave 0–1 for overshooting curves).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>The easing a new tween of this kind starts with.</summary>
    private protected void UseEase(Ease ease) => Ease = ease;

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _delayLeft = 0;
        Begin();
    }

    private void ApplyCycle(long cycle, float progress)
    {
        var backwards = LoopType == LoopType.Yoyo && cycle % 2 == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - progress : progress));
    }

    private void Finish(long lastCycle)
    {
        ApplyCycle(lastCycle, 1f);
        IsActive = false;
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }
}
