using Platform.Drawing;
using Trellis.Core;
using Trellis.Shop;

namespace Tumbleway.Core;

/// <summary>
/// A skin of the balls, sold in the game's skin shop: the colours the balls take when the wind wakes them
/// (its <see cref="palette"/>; none keeps the balls' own five) and a <see cref="pattern"/> printed on them
/// (a picture such as a ring or a star; none for plain balls). Every ball of every level wears the selected
/// skin from its first frame on. A skin changes only the look of a live ball: a waiting ball stays pale and
/// plain, so the player always sees which balls are still asleep. Its inherited colour is the skin's main
/// colour, which the framework's sample player wears.
/// </summary>
public class BallSkinItem : PlayerSkinShopItem
{
    public List<Color> palette = [];
    public Texture? pattern;

    private Material[]? _materials;

    public IReadOnlyList<Color> Palette => palette;

    public Texture? Pattern => pattern;

    /// <summary>
    /// The balls' colour materials of this skin, one per colour of the palette, each with the pattern as its
    /// texture: made once and shared by every ball that wears the skin. Empty when the palette is empty.
    /// </summary>
    public IReadOnlyList<Material> Materials => _materials ??= [.. palette.Select((c, i) => new Material
    {
        name = $"{name} {i + 1}",
        color = c,
        texture = pattern,
    })];

    /// <summary>The skin the balls wear: the selection of the game's skin shop when it is a ball skin, else none.</summary>
    public static BallSkinItem? Worn =>
        GameManager.Instance is { IsGone: false, shopsManager: { IsGone: false } shops }
            ? shops.GetShop(ShopType.PlayerSkin)?.SelectedItem as BallSkinItem
            : null;
}
