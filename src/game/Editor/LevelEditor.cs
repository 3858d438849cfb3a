using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Platform.Content;
using Platform.Drawing;
using Platform.Objects;
using Platform.Scenes;
using Platform.Ui;
using Tumbleway.Core;

namespace Tumbleway.Editor;

/// <summary>
/// The level editor: the level being edited, shown as the game builds it (a scene of its own, rebuilt from the
/// level data after every change, frozen while editing), a palette that places pieces, selection with the
/// mouse, moves that snap to a grid and to other pieces' edges, the keys that rotate, stretch, delete and copy,
/// undo and redo of every change, an autosave after each change and a save on Ctrl+S, and a test-play of the
/// level in a run of its own whose win proves it.
/// </summary>
public sealed partial class LevelEditor : Component
{
    public const string ViewScene = "Editor View";
    public const float Grid = 0.1f;
    public const float EdgeSnap = 0.08f;

    /// <summary>The objects of a level file the view leaves out: the editor scene brings its own camera, background and frame, and the view takes no play input.</summary>
    private static readonly HashSet<string> LeftOut = new(StringComparer.Ordinal) { "Main Camera", "Game Manager", "GameManager", "Background", "LevelFrame" };

    [LevelField(Required = true, WhenMissing = "nothing is said of the level")]
    public UiText? header;
    public UiText? inspector;
    public UiText? status;
    public EditorButton? paletteButton;
    public Transform? paletteContainer;
    [LevelField(Required = true, WhenMissing = "the selection is not shown")]
    public SpriteRenderer? selectionBox;
    public SpriteRenderer? wireLine;

    private EditorDocument? _document;
    private string _name = "";
    private Scene? _view;
    private int _viewVersion = -1;
    private PieceRef? _selected;
    private bool _snap = true;
    private string _message = "";
    private int _savedVersion;
    private bool _proved;

    private ILevelWorkshop? Workshop => Runtime.Services.Find<ILevelWorkshop>();

    /// <summary>The level being edited; null before the editor's first frame.</summary>
    public EditorDocument? Document => _document;

    public PieceRef? Selected => _selected;

    protected override void OnFirstFrame()
    {
        Runtime.Time.TimeScale = 0f;
        Open();
        _document!.EnsureComponent(EditorDocument.LevelObject, new JsonObject { ["$type"] = typeof(LevelInfo).FullName, ["title"] = _name, ["author"] = "" });
        MakePalette();
        Rebuild();
    }

    protected override void OnDisabled() => Runtime.Time.TimeScale = 1f;

    protected override void OnFrame()
    {
        if (_document is null)
        {
            return;
        }

        HandleKeys();
        HandleMouse();
        if (_document.Version != _viewVersion)
        {
            Rebuild();
            if (_document.Version != _savedVersion)
            {
                Workshop?.Autosave(_name, _document.Text);
            }
        }

        if (Workshop?.TakeNotice() is { } notice)
        {
            _message = notice;
        }

        ShowTestPlay();
        Show();
    }

    private void Open()
    {
        var levels = Runtime.Services.Find<IPlayerLevels>();
        if (levels?.EditedFile is { } file && Workshop is { } workshop)
        {
            try
            {
                var (name, text, recovered) = workshop.Open(file);
                _name = name;
                _document = EditorDocument.Parse(text);
                _message = recovered ? "Recovered the changes you had not saved" : $"Editing {name}";
                _proved = !recovered && workshop.IsProved(name);
                _savedVersion = recovered ? -1 : _document.Version;
                return;
            }
            catch (Exception e) when (e is FormatException or IOException or InvalidOperationException)
            {
                _message = $"{file} cannot be edited: {e.Message}; a new level is open instead";
            }
        }

        if (Workshop?.Unsaved() is { } unsaved)
        {
            try
            {
                _name = unsaved.Name;
                _document = EditorDocument.Parse(unsaved.Text);
                _savedVersion = -1;
                _message = $"Recovered {unsaved.Name}, which you had not saved: Ctrl+S keeps it";
                return;
            }
            catch (FormatException)
            {
            }
        }

        _name = Workshop?.FreeName() ?? "Level 1";
        _document = EditorDocument.New(_name, "");
        _savedVersion = _document.Version;
        _message = _message.Length > 0 ? _message : "A new level: pick a piece below to place it";
    }

    // The view is the level as the game builds it, from the data as it is now; a fault the loader finds is shown
    // and the last good view stays.
    private void Rebuild()
    {
        if (_document is null || Runtime.Scenes.Source is not ContentSceneSource content)
        {
            return;
        }

        _viewVersion = _document.Version;
        var data = JsonNode.Parse(_document.Text)!.AsObject();
        var objects = data["objects"]!.AsArray();
        foreach (var o in objects.OfType<JsonObject>().Where(o => LeftOut.Contains(EditorDocument.NameOf(o))).ToList())
        {
            objects.Remove(o);
        }

        if (objects.OfType<JsonObject>().FirstOrDefault(o => EditorDocument.NameOf(o) == EditorDocument.LevelObject)?["children"] is JsonArray children)
        {
            foreach (var player in children.OfType<JsonObject>().Where(o => EditorDocument.NameOf(o) == "Player").ToList())
            {
                children.Remove(player);
            }
        }

        var faults = content.Library.AddScene(ViewScene, "editor", LevelWriter.Format(data));
        if (faults.Count > 0)
        {
            // A change the loader would refuse is refused here, with the loader's own words.
            var hadChange = _document.CanUndo;
            _message = (hadChange ? "Refused: " : "The level has a fault: ") + faults[0];
            if (hadChange)
            {
                _document.DiscardLast();
                _viewVersion = _document.Version;
            }

            return;
        }

        // The old view goes once the new one is in place, so that no frame shows the level missing.
        Runtime.Scenes.SceneLoaded -= TakeView;
        Runtime.Scenes.SceneLoaded += TakeView;
        Runtime.Scenes.LoadScene(ViewScene, LoadSceneMode.Additive);
    }

    private void TakeView(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == ViewScene)
        {
            if (_view is { IsLoaded: true } old && old != scene)
            {
                Runtime.Scenes.Unload(old);
            }

            _view = scene;
            Runtime.Scenes.SceneLoaded -= TakeView;
        }
    }

    private void MakePalette()
    {
        if (paletteButton is null || paletteContainer is null)
        {
            return;
        }

        for (var i = 0; i < Palette.Items.Count; i++)
        {
            var item = Palette.Items[i];
            var copy = Instantiate(paletteButton.SceneObject, paletteContainer.Position, paletteContainer.Rotation, paletteContainer.SceneObject);
            copy.Name = item.Label;
            var button = copy.Get<EditorButton>()!;
            var index = i;
            button.Setup(item.Label, () => Place(index));
        }
    }

    private void Show()
    {
        if (_document is null)
        {
            return;
        }

        ShowSelection();
        ShowHandles();

        // The texts are made again only when something they say has changed, not every frame.
        var shown = (_document.Version, _view, _selected, _field, _typing, _snap, _proved, _savedVersion, _message, Workshop?.ProbeFigure(_name));
        if (shown == _shownState)
        {
            return;
        }

        _shownState = shown;
        if (header is not null)
        {
            var proved = _proved && _document.Version == _savedVersion ? "proved ✓" : "not proved";
            var figure = Workshop?.ProbeFigure(_name) is { } f ? " · " + f : "";
            header.Text = $"{Title()} · {proved}{figure}";
        }

        if (inspector is not null)
        {
            inspector.Text = InspectorText();
        }

        if (status is not null)
        {
            status.Text = _typing is not null ? $"Type the {_typing}; Backspace deletes, Enter ends" : _message;
        }
    }

    private (int, Scene?, PieceRef?, int, string?, bool, bool, int, string, string?) _shownState;

    private string Title() =>
        _document?.ComponentField(EditorDocument.LevelObject, typeof(LevelInfo).FullName!, "title")?.ToString() is { Length: > 0 } t ? t : _name;

    private void ShowSelection()
    {
        if (selectionBox is null)
        {
            return;
        }

        var piece = _selected is { } at ? _document?.Piece(at) : null;
        selectionBox.SceneObject.SetActive(piece is not null);
        if (piece is not null)
        {
            var (center, size, rotation) = Bounds(piece);
            selectionBox.Transform.Position = new Vector3(center, 0f);
            selectionBox.Transform.Rotation = Platform.Geometry.Trig.AxisAngle(Vector3.UnitZ, rotation * MathF.PI / 180f);
            selectionBox.size = size + new Vector2(0.12f);
        }
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
