using Platform.Objects;
using Platform.Ui;
using Tumbleway.Controls;

namespace Tumbleway.UI;

/// <summary>One binding on the Controls page: a press asks the page to listen for the new key or button of its action.</summary>
public sealed class ControlCell : Component, IPointerClickHandler
{
    public PlayerAction action;

    /// <summary>The gamepad's column; otherwise the keyboard's.</summary>
    public bool pad;

    internal ControlsPage? Page { get; set; }

    internal UiText? Label { get; set; }

    internal UiImage? Back { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Page?.Listen(this);
}
