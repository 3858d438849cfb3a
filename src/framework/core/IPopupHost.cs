namespace Trellis.Core;

/// <summary>Shows the game manager's yes/no questions and alerts; the UI manager of the open menu scene is one.</summary>
public interface IPopupHost
{
    /// <summary>Shows a question; <paramref name="answer"/>, when given, receives true for yes.</summary>
    void Ask(string question, string yes, string no, Action<bool>? answer);

    void Alert(string text);
}
