namespace Trellis.UI;

/// <summary>One yes/no question: its texts and who is told the answer.</summary>
public class AskPopupQuestion
{
    private readonly string _mainText;
    private readonly string _conformText;
    private readonly string _denyText;
    private readonly Action<bool>? _callback;

    public AskPopupQuestion(string mainText, string conformText, string denyText, Action<bool>? callback)
    {
        _mainText = mainText;
        _conformText = conformText;
        _denyText = denyText;
        _callback = callback;
    }

    public string MainText => _mainText;

    /// <summary>The label of the confirming answer.</summary>
    public string ConformText => _conformText;

    public string DenyText => _denyText;

    public Action<bool>? Callback => _callback;

    /// <summary>Tells the callback, when there is one: true for the confirming answer.</summary>
    public void Answer(bool answer) => _callback?.Invoke(answer);
}
