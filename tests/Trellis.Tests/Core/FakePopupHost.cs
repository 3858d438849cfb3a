using Trellis.Core;
using Trellis.UI;

namespace Trellis.Tests.Core;

/// <summary>Stands in for the UI manager: keeps the questions and alerts it was given and answers on demand.</summary>
public sealed class FakePopupHost : IPopupHost
{
    private Action<bool>? _pending;

    public List<(string Question, string Yes, string No)> Questions { get; } = [];

    public List<string> Alerts { get; } = [];

    public void Ask(AskPopupQuestion question)
    {
        Questions.Add((question.MainText, question.ConformText, question.DenyText));
        _pending = question.Answer;
    }

    public void Alert(string text) => Alerts.Add(text);

    public void Answer(bool yes) => (_pending ?? throw new InvalidOperationException("Nothing was asked.")).Invoke(yes);
}
