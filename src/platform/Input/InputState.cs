namespace Platform.Input;

/// <summary>This frame's touches, mouse position and keys. (Filled in by the input layer.)</summary>
public sealed class InputState
{
    internal InputState(Runtime runtime) => _ = runtime;

    /// <summary>Takes the input the host (or a replay) handed in for this frame.</summary>
    internal void BeginFrame()
    {
    }
}
