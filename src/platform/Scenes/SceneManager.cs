using Platform.Objects;

namespace Platform.Scenes;

/// <summary>
/// Loads and unloads scenes by name or build index, keeps the active scene and the objects kept across
/// loads, and raises <see cref="SceneLoaded"/> for every load. A plain additive load happens at once; a
/// plain single load and every asynchronous load happen at the start of a later frame, so that no scene
/// is torn down in the middle of a hook pass.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "KeptAcrossLoads";

    private readonly Runtime _runtime;
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private ISceneSource _source = new CodeSceneSource();

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, PersistentSceneName, -1) { IsLoaded = true };
    }

    /// <summary>Raised after a scene has been put in place and its objects created, with the mode of the load.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public ISceneSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<string> BuildList => _source.BuildList;

    /// <summary>The loaded scenes in order of loading, without the scene of objects kept across loads.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    internal IEnumerable<Scene> LoadedScenesWithPersistent => _loaded.Append(Persistent);

    /// <summary>The scene that holds the objects marked to survive loads.</summary>
    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }

    public int ActiveSceneBuildIndex => ActiveScene?.BuildIndex ?? -1;

    public bool IsLoading => _pending.Count > 0;

    public int BuildIndexOf(string sceneName)
    {
        var list = _source.BuildList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == sceneName)
            {
                return i;
            }
        }

        return -1;
    }

    public string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _source.BuildList.Count
            ? _source.BuildList[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}.");

    public void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Require(sceneName);
        if (mode == LoadSceneMode.Additive)
        {
            var scene = Build(sceneName);
            PutInPlace(scene, mode);
        }
        else
        {
            _pending.Add(new SceneLoadOperation(sceneName, mode) { IsPlain = true });
        }
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(NameOf(buildIndex), mode);

    public SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Require(sceneName);
        var op = new SceneLoadOperation(sceneName, mode);
        _pending.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(NameOf(buildIndex), mode);

    /// <summary>Loads a scene at once and makes it the only open scene; for starting a run.</summary>
    public Scene LoadNow(string sceneName)
    {
        Require(sceneName);
        _runtime.MakeCurrent();
        var scene = Build(sceneName);
        PutInPlace(scene, LoadSceneMode.Single);
        return scene;
    }

    /// <summary>Creates an empty scene at once and makes it active; for tests and tools.</summary>
    public Scene CreateEmpty(string name = "Untitled")
    {
        var scene = new Scene(_runtime, name, BuildIndexOf(name));
        PutInPlace(scene, LoadSceneMode.Single);
        return scene;
    }

    /// <summary>Moves a root object (with its subtree) into the scene that survives every load.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Root;
        if (root.Scene == Persistent || root.IsGone)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
        Scene.SetSceneOfTree(root, Persistent);
    }

    public void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene))
        {
            return;
        }

        foreach (var root in scene.RootObjects.ToArray())
        {
            _runtime.Dispatcher.DestroyNow(root);
        }

        scene.IsLoaded = false;
        if (ActiveScene == scene)
        {
            ActiveScene = _loaded.FirstOrDefault();
        }
    }

    /// <summary>Advances pending loads; runs at the start of each frame.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var ops = _pending.ToArray();
        foreach (var op in ops)
        {
            if (op.Built is null)
            {
                op.Built = Build(op.SceneName);
                op.Progress = 0.9f;
                if (op.IsPlain)
                {
                    Finish(op);
                }

                continue;
            }

            Finish(op);
        }
    }

    private void Finish(SceneLoadOperation op)
    {
        _pending.Remove(op);
        PutInPlace(op.Built!, op.Mode);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Require(string sceneName)
    {
        if (!_source.Contains(sceneName))
        {
            throw new ArgumentException($"Scene \"{sceneName}\" is not in the content.", nameof(sceneName));
        }
    }

    private Scene Build(string sceneName)
    {
        var scene = new Scene(_runtime, sceneName, BuildIndexOf(sceneName));
        _source.Build(scene);
        return scene;
    }

    private void PutInPlace(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                Unload(old);
            }
        }

        _loaded.Add(scene);
        scene.IsLoaded = true;
        if (mode == LoadSceneMode.Single || ActiveScene is null)
        {
            ActiveScene = scene;
        }

        _runtime.Dispatcher.SceneAttached(scene);
        SceneLoaded?.Invoke(scene, mode);
        if (_runtime.Options.CollectAfterLoads)
        {
            GC.Collect();
        }
    }
}
