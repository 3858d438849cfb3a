namespace Platform.Routines;

/// <summary>Something that finishes later (a scene load); a frame routine can wait for it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>From 0 to 1; a scene load reports 0.9 once its data are in and only activation is left.</summary>
    float Progress { get; }
}
