using Platform.Routines;

namespace Platform.Scenes;

/// <summary>
/// An asynchronous scene load. In the frame after the request the scene's objects are built and
/// <see cref="Progress"/> reads 0.9; in the frame after that the scene is put in place (replacing the
/// open scenes for a single load), its hooks run, the loaded notice goes out and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool IsDone { get; internal set; }

    public float Progress { get; internal set; }

    internal Scene? Built { get; set; }

    /// <summary>A plain load is built and put in place in the same frame.</summary>
    internal bool IsPlain { get; init; }
}
