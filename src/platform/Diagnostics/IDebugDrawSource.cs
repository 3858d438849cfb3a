namespace Platform.Diagnostics;

/// <summary>
/// Something that adds shapes to the debug overlay (F1): the physics colliders, a piece's path, a force
/// area. The host asks every source each frame while the overlay is shown, after the frame and before the
/// UI is drawn; a source only reads the scene and adds world-space lines and circles to the <see cref="DebugDraw"/> it is handed.
/// Sources are the host's own (such as the colliders) and every enabled component that
/// implements this interface.
/// </summary>
public interface IDebugDrawSource
{
    void DrawDebug(DebugDraw draw);
}
