using Platform.Objects;
using Platform.Ui;

namespace Tumbleway.UI;

/// <summary>
/// The settings' privacy button: a tap shows the privacy page over the settings, a copy of <see cref="page"/>
/// made under <see cref="parent"/> the first time and shown again after that. The page exists only once
/// asked for, so a run that never opens it holds none of its objects.
/// </summary>
public sealed class PrivacyButton : Component, IPointerClickHandler
{
    [LevelField(Required = true, WhenMissing = "the privacy page never shows")]
    public PrivacyPage? page;

    [LevelField(Required = true, WhenMissing = "the privacy page never shows")]
    public Transform? parent;

    private PrivacyPage? _shown;

    /// <summary>The page made by the first tap; none before it.</summary>
    public PrivacyPage? Shown => _shown is { IsGone: false } ? _shown : null;

    public void OnPointerClick(PointerEventData eventData) => Open();

    /// <summary>Shows the page, making it first when there is none yet.</summary>
    public void Open()
    {
        if (page is null || parent is null)
        {
            return;
        }

        if (Shown is { } shown)
        {
            shown.SceneObject.SetActive(true);
            return;
        }

        var copy = Instantiate(page.SceneObject, parent.Position, parent.Rotation, parent.SceneObject);
        copy.SetActive(true);
        _shown = copy.Get<PrivacyPage>() ?? throw new InvalidOperationException($"The copy of {page.SceneObject.Path} has no PrivacyPage.");
    }
}
