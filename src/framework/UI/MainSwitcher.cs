/*
 * Draws an on/off setting as a sliding handle: a click only toggles the setting, and the handle
 * moves when the setting's change comes back through OnBoolValueChanged.
 */
using System.Numerics;
using Platform.Ui;

namespace Trellis.UI;

/// <summary>A switch whose handle jumps to the right edge when on and to the left edge when off. Drags only log.</summary>
public class MainSwitcher : Switcher, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    public UiElement? handler;

    public override void OnPointerClick(PointerEventData eventData)
    {
        SettingsBoolValue?.Toggle();
        Runtime.Log.Info("Click", SceneObject);
    }

    public void OnBeginDrag(PointerEventData eventData) => Runtime.Log.Info("ONDrag Begin", SceneObject);

    public void OnDrag(PointerEventData eventData) => Runtime.Log.Info("ONDrag ", SceneObject);

    public void OnEndDrag(PointerEventData eventData) => Runtime.Log.Info("ONDrag End", SceneObject);

    /// <summary>
    /// Replaces the base drawing, so the on and off images are left alone; Value is updated even
    /// without a handle.
    /// </summary>
    protected override void OnBoolValueChanged(bool obj)
    {
        Value = obj;
        if (handler is null)
        {
            return;
        }

        // Pivot and both anchors share one point: for true, (1, 0.5) ties the handle's right edge
        // to its parent's.
        var edge = obj ? Right : Left;
        handler.Pivot = edge;
        handler.AnchorMin = edge;
        handler.AnchorMax = edge;
    }
}
