using Trellis.Core;

namespace Trellis.Tests.Core;

/// <summary>Stands in for the UI manager: keeps the questions and alerts it was given and answers on demand.</summary>
public sealed class FakePopupHost : IPopupHost
{
    private Action<bool>? _pending;

    public List<(string Question, string Yes, string No)> Questions { get; } = [];

    public List<string> Alerts { get; } = [];

    public void Ask(string question, string yes, string no, Action<bool>? answer)
    {
        Questions.Add((question, yes, no));
        _pending = answer;
    }

    public void Alert(string text) => Alerts.Add(text);

    public void Answer(bool yes) => (_pending ?? throw new InvalidOperationException("Nothing was asked.")).Invoke(yes);
}
