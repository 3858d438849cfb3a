using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;
using Trellis.Shop;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The picture on a ball skin's shop tile: a few balls wearing the tile's skin, each in a colour of its
/// palette (the <see cref="defaultColors"/> for a skin that keeps the balls' own) with the skin's pattern
/// printed on it, as the balls will look in a level. Reads the tile's item in its first frame, after the
/// shop screen has bound the tile.
/// </summary>
public sealed class BallSkinIcon : Component
{
    public List<UiImage> balls = [];

    /// <summary>One per ball: shows the skin's pattern, and is hidden for a plain skin.</summary>
    public List<UiImage> prints = [];

    public List<Color> defaultColors = [];

    protected override void OnFirstFrame()
    {
        if (GetInParent<ShopItemUI>()?.ShopItem is not BallSkinItem skin)
        {
            return;
        }

        var colors = skin.Palette.Count > 0 ? skin.Palette : defaultColors;
        for (var i = 0; i < balls.Count && colors.Count > 0; i++)
        {
            // Spread over the palette, so three balls of a five-colour skin show three different colours.
            balls[i].Color = colors[i * colors.Count / Math.Max(1, balls.Count) % colors.Count];
        }

        var pattern = skin.Pattern is { IsNone: false } p ? p.source : null;
        foreach (var print in prints)
        {
            print.Sprite = pattern ?? "";
            print.SceneObject.SetActive(pattern is not null);
        }
    }
}
