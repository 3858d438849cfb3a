using Platform;
using Platform.Content;

namespace Tumbleway.App;

/// <summary>
/// <c>--watch</c>: between frames, every <see cref="LookEvery"/> frames, looks for changes in the content
/// folder. Once a change has settled it checks the whole folder again; sound content replaces the scene
/// source and reloads the open scene, faulty content leaves the running scene alone and shows its faults
/// (<c>file:line: path: field: message</c>) on screen and in the log until a later change mends them.
/// </summary>
public sealed class ContentReloader
{
    public const int LookEvery = 15;

    private readonly Runtime _runtime;
    private readonly string _directory;
    private readonly Func<ContentLibrary> _load;
    private readonly ContentWatcher _watcher;
    private readonly ContentErrorPanel _panel;

    /// <param name="runtime">The runtime whose open scene is reloaded.</param>
    /// <param name="directory">The content folder to watch.</param>
    /// <param name="load">Checks and loads the folder afresh; throws a <see cref="ContentException"/> on faults.</param>
    public ContentReloader(Runtime runtime, string directory, Func<ContentLibrary> load)
    {
        _runtime = runtime;
        _directory = directory;
        _load = load;
        _watcher = new ContentWatcher(directory, inBackground: true);
        _panel = new ContentErrorPanel(runtime);
        runtime.FrameEnded += OnFrameEnded;
    }

    /// <summary>How many times sound content was taken in.</summary>
    public int Reloads { get; private set; }

    /// <summary>The faults shown now; empty while the content is sound.</summary>
    public string Faults => _panel.Text;

    private void OnFrameEnded()
    {
        if (_runtime.Time.FrameCount % LookEvery == 0 && _watcher.Look())
        {
            Reload();
        }
    }

    /// <summary>Checks the folder now and takes it in or shows its faults.</summary>
    public void Reload()
    {
        ContentLibrary library;
        try
        {
            library = _load();
        }
        catch (ContentException e)
        {
            _runtime.Log.Warning($"The content in {_directory} has faults; the game goes on with the last sound content:\n{e.Message}");
            _panel.Show($"Content faults; the game goes on with the last sound content.\n{e.Message}");
            return;
        }
#pragma warning disable CA1031 // Whatever a reload meets (a folder gone, a file locked), the game plays on and says so.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _runtime.Log.Warning($"The content in {_directory} cannot be read ({e.Message}); the game goes on with the last sound content.");
            _panel.Show($"{_directory}: cannot be read: {e.Message}\nThe game goes on with the last sound content.");
            return;
        }

        var scene = _runtime.Scenes.ActiveScene?.Name;
        if (scene is null || !library.HasScene(scene))
        {
            var text = $"scenes/{scene}.json: -: -: the open scene is gone from the content";
            _runtime.Log.Warning(text);
            _panel.Show(text);
            return;
        }

        _runtime.Scenes.Source = new ContentSceneSource(_runtime, library);
        _runtime.Scenes.LoadScene(scene);
        _panel.Hide();
        Reloads++;
        _runtime.Log.Info($"Content changed: scene \"{scene}\" reloaded.");
    }
}
