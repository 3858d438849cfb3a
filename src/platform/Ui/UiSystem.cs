namespace Platform.Ui;

/// <summary>The UI pointer system of one runtime. (Filled in by the UI layer.)</summary>
public sealed class UiSystem
{
    internal UiSystem(Runtime runtime) => _ = runtime;

    /// <summary>Sends click, press and drag notices for this frame's pointers; runs right after input.</summary>
    internal void ProcessPointers()
    {
    }
}
