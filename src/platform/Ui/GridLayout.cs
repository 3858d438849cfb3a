using System.Numerics;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// Lays the active child elements of its element out in a grid, in sibling order, row by row from the top:
/// each child gets <see cref="cellSize"/>, anchored at the top-left corner, with <see cref="spacing"/>
/// between cells. <see cref="columns"/> fixes the column count; 0 fits as many as the width allows. The
/// block of cells is centred across when <see cref="centerHorizontally"/> is set. Runs in the UI layout pass.
/// </summary>
public sealed class GridLayout : Component
{
    [LevelRange(0, 100000)]
    public Vector2 cellSize = new(200f, 200f);

    [LevelRange(0, 100000)]
    public Vector2 spacing = new(20f, 20f);

    public int columns;

    /// <summary>Space kept free along every edge, in reference units.</summary>
    [LevelRange(0, 100000)]
    public float padding;

    public bool centerHorizontally = true;

    /// <summary>The column count for an element of width <paramref name="width"/>.</summary>
    public int ColumnsFor(float width)
    {
        if (columns > 0)
        {
            return columns;
        }

        var free = width - (2f * padding) + spacing.X;
        var step = cellSize.X + spacing.X;
        return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor(free / step));
    }

    internal void Arrange(UiElement self)
    {
        var size = self.Size;
        var cols = ColumnsFor(size.X);
        var blockWidth = (cols * cellSize.X) + ((cols - 1) * spacing.X);
        var left = padding + (centerHorizontally ? MathF.Max(0f, (size.X - (2f * padding) - blockWidth) * 0.5f) : 0f);
        var index = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.Get<UiElement>() is not { } e)
            {
                continue;
            }

            var col = index % cols;
            var row = index / cols;
            index++;
            e.anchorMin = new Vector2(0f, 1f);
            e.anchorMax = new Vector2(0f, 1f);
            e.sizeDelta = cellSize;
            e.anchoredPosition = new Vector2(
                left + (col * (cellSize.X + spacing.X)) + (e.pivot.X * cellSize.X),
                -(padding + (row * (cellSize.Y + spacing.Y)) + ((1f - e.pivot.Y) * cellSize.Y)));
            e.Place();
        }
    }
}
