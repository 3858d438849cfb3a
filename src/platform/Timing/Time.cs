namespace Platform.Timing;

/// <summary>
/// Frame time of one runtime. <see cref="DeltaTime"/> is scaled game time (0 while the time scale is 0);
/// inside the physics step it reads the fixed step, as the step hooks expect.
/// </summary>
public sealed class Time
{
    /// <summary>The fixed physics step, in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame longer than this (a minimised or stalled window) is simulated as this long.</summary>
    public const float MaxFrameDelta = 0.1f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float UnscaledDeltaTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDeltaTime;

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double ElapsedTime { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledElapsedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; set by the game (the splash screen sets 60).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InPhysicsStep { get; internal set; }

    private float _playSpeed = 1f;

    /// <summary>
    /// Frames of play a window runs for each 1/60 s of its own: 3 fast-forwards, 0.5 slows play down. Frames keep
    /// their fixed length, so a run plays the same at any speed and its replay matches at normal speed; headless
    /// hosts ignore it. Set by the game; held to 0.25–4.
    /// </summary>
    public float PlaySpeed
    {
        get => _playSpeed;
        set => _playSpeed = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
    }

    internal float PhysicsAccumulator { get; set; }

    /// <summary>
    /// Forgets the part of a fixed step that time has owed so far, so that the fixed steps fall on the same
    /// frames as in a run that starts now: a level started afresh steps as it does at the start of a run.
    /// </summary>
    public void RestartFixedSteps() => PhysicsAccumulator = 0f;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = Math.Min(realDelta, MaxFrameDelta);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        ElapsedTime += FrameDeltaTime;
        UnscaledElapsedTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
