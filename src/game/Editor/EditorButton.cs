using Platform.Objects;
using Platform.Ui;

namespace Tumbleway.Editor;

/// <summary>A button of the editor made in code (a palette piece): its label and what a tap does.</summary>
public sealed class EditorButton : Component
{
    public UiText? label;
    [LevelField(Required = true, WhenMissing = "the button does nothing")]
    public UiButton? button;

    public void Setup(string text, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        if (label is not null)
        {
            label.Text = text;
        }

        button?.onClick.AddListener(onClick);
    }
}
