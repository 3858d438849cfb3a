using System.Numerics;
using Platform.Objects;
using Platform.Ui;

namespace Tumbleway.UI;

/// <summary>
/// Moves the keys' and gamepad's focus between the pressable elements of one panel: Tab and Shift+Tab
/// walk them in reading order (top row first, left to right), the arrows and the D-pad go to the nearest
/// one that way (nothing happens when there is none). The focus lives in <see cref="UiSystem.Focused"/>.
/// </summary>
public sealed class MenuFocus
{
    private readonly List<UiElement> _items = [];

    /// <summary>
    /// Takes one step under <paramref name="root"/>. With no focus there yet, any step, or
    /// <paramref name="focusFirst"/>, puts it on the first element in reading order.
    /// </summary>
    public void Step(UiSystem ui, SceneObject root, Vector2 direction, int tab, bool focusFirst)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(root);
        ui.CollectPressable(root, _items);
        if (_items.Count == 0)
        {
            ui.Focused = null;
            return;
        }

        _items.Sort(static (a, b) => ReadingOrder(a, b));
        var current = ui.FocusedShown is { } f && _items.Contains(f) ? f : null;
        if (current is null)
        {
            if (focusFirst || tab != 0 || direction != Vector2.Zero)
            {
                ui.Focused = _items[0];
            }

            return;
        }

        if (tab != 0)
        {
            var at = _items.IndexOf(current);
            ui.Focused = _items[(((at + tab) % _items.Count) + _items.Count) % _items.Count];
        }
        else if (direction != Vector2.Zero && Nearest(current, direction) is { } next)
        {
            ui.Focused = next;
        }
    }

    /// <summary>Whether <paramref name="element"/> lies under <paramref name="root"/>.</summary>
    public static bool IsUnder(UiElement element, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(element);
        for (var o = element.SceneObject; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
            {
                return true;
            }
        }

        return false;
    }

    private UiElement? Nearest(UiElement from, Vector2 direction)
    {
        var origin = Centre(from);
        var way = Vector2.Normalize(direction);
        UiElement? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var item in _items)
        {
            var d = Centre(item) - origin;
            var along = Vector2.Dot(d, way);
            var across = MathF.Abs((d.X * way.Y) - (d.Y * way.X));
            // Only what lies that way, within about 60 degrees of it, is a step that way.
            if (ReferenceEquals(item, from) || along <= 1f || across > along * 1.75f)
            {
                continue;
            }

            // Straight ahead beats a little nearer but off to the side.
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = item;
            }
        }

        return best;
    }

    private static int ReadingOrder(UiElement a, UiElement b)
    {
        var (ca, cb) = (Centre(a), Centre(b));
        // Elements whose middles are within a few pixels of height share a row.
        if (MathF.Abs(ca.Y - cb.Y) > 4f)
        {
            return cb.Y.CompareTo(ca.Y);
        }

        return ca.X.CompareTo(cb.X);
    }

    private static Vector2 Centre(UiElement e)
    {
        var r = e.ScreenRect;
        return new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
    }
}
