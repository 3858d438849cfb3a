namespace Platform.Input;

/// <summary>Input given frame by frame: a script held in memory or one read from its file as it plays.</summary>
public interface IFrameInputSource
{
    /// <summary>The input in force in <paramref name="frame"/>.</summary>
    FrameInput InputAt(int frame);
}
