namespace Platform.Scenes;

/// <summary>Where scenes come from: the content's scene files, or scenes built in code by tests.</summary>
public interface ISceneSource
{
    /// <summary>Scene names by build index: 0 is the start scene.</summary>
    IReadOnlyList<string> BuildList { get; }

    bool Contains(string sceneName);

    /// <summary>Creates the scene's objects in <paramref name="scene"/>, which is not yet in place: no hook runs here.</summary>
    void Build(Scene scene);
}
