namespace Platform.Ui;

/// <summary>How a UI image shows a fill amount below 1: cut from the right or from the top.</summary>
public enum UiFillMethod
{
    Horizontal,
    Vertical,
}
