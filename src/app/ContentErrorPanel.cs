using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;

namespace Tumbleway.App;

/// <summary>
/// A panel over the whole game, kept across scene loads, that lists the faults of a content folder that
/// could not be loaded again. Built the first time it is shown; hidden while the content is sound.
/// </summary>
public sealed class ContentErrorPanel
{
    public const string ObjectName = "Content Faults";

    private readonly Runtime _runtime;
    private SceneObject? _root;
    private UiText? _text;

    public ContentErrorPanel(Runtime runtime) => _runtime = runtime;

    /// <summary>The text shown now; empty while hidden.</summary>
    public string Text => _root is { ActiveSelf: true } && _text is not null ? _text.Text : "";

    public void Show(string text)
    {
        if (_root is null || _root.IsGone)
        {
            Build();
        }

        _text!.Text = text;
        _root!.SetActive(true);
    }

    public void Hide()
    {
        if (_root is { IsGone: false })
        {
            _root.SetActive(false);
        }
    }

    private void Build()
    {
        var scene = _runtime.Scenes.Persistent;
        _root = scene.CreateObject(ObjectName);
        _root.Add<Canvas>().sortingOrder = 1000;

        var backdrop = scene.CreateObject("Backdrop", _root);
        var box = backdrop.Add<UiElement>();
        box.anchorMin = new Vector2(0f, 0.45f);
        box.anchorMax = new Vector2(1f, 1f);
        box.sizeDelta = new Vector2(-40f, -40f);
        var image = backdrop.Add<UiImage>();
        image.color = new Color(0.12f, 0.02f, 0.05f, 0.88f);
        image.raycastTarget = false;

        var label = scene.CreateObject("Text", backdrop);
        var area = label.Add<UiElement>();
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = new Vector2(-48f, -48f);
        _text = label.Add<UiText>();
        _text.fontSize = 30f;
        _text.alignment = TextAlignment.Left;
        _text.color = new Color(1f, 0.86f, 0.86f);
    }
}
