namespace Platform.Scenes;

/// <summary>Scenes defined by code: each a name and a method that fills it. The build list is the order of adding.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> _buildList = [];
    private readonly Dictionary<string, Action<Scene>> _builders = [];

    public IReadOnlyList<string> BuildList => _buildList;

    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        if (!_builders.ContainsKey(name))
        {
            _buildList.Add(name);
        }

        _builders[name] = build;
        return this;
    }

    public bool Contains(string sceneName) => _builders.ContainsKey(sceneName);

    public void Build(Scene scene) => _builders[scene.Name](scene);
}
