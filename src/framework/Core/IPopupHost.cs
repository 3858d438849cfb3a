using Trellis.UI;

namespace Trellis.Core;

/// <summary>Shows the game manager's yes/no questions and alerts; the UI manager of the open menu scene is one.</summary>
public interface IPopupHost
{
    /// <summary>Shows a question; its callback, when it has one, receives true for the confirming answer.</summary>
    void Ask(AskPopupQuestion question);

    void Alert(string text);
}
