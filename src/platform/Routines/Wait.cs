namespace Platform.Routines;

/// <summary>
/// What a frame routine yields. <c>yield return null</c> (or <see cref="NextFrame"/>) waits for the next
/// frame; the others wait for scaled seconds, real seconds or an operation. A yielded IEnumerator runs as
/// a nested routine and the outer one goes on when it ends.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new WaitNextFrame();

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    public static Wait Until(IAsyncOperation operation) => new WaitUntilDone(operation);

    private sealed class WaitNextFrame : Wait;
}

/// <summary>Waits a number of seconds of scaled game time (standing still at time scale 0) or of real time.</summary>
public sealed class WaitSeconds(float seconds, bool scaled) : Wait
{
    public float Duration { get; } = seconds;

    public bool Scaled { get; } = scaled;
}

/// <summary>Waits until an asynchronous operation reports that it is done.</summary>
public sealed class WaitUntilDone(IAsyncOperation operation) : Wait
{
    public IAsyncOperation Operation { get; } = operation;
}
