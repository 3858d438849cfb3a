namespace Platform.Ui;

/// <summary>Shapes a UI image draws when it has no picture (and the mask a picture is drawn in): panels and simple icons.</summary>
public enum UiShape
{
    Rect,
    RoundedRect,
    Pill,
    Circle,
    Star,
    Check,
    Cross,
    Gear,
    Pause,
    Play,
    Restart,
    Token,
    Arrow,
    Lock,
}
