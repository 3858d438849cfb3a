using Platform.Objects;
using Trellis.Core;

namespace Trellis.Shop;

/// <summary>
/// A shop screen: before its first frame it makes one tile per item of its shop, copies of
/// <see cref="shopItemUI"/> under <see cref="container"/>, and from then on moves the markers whenever the
/// shop announces its selection. It follows the shop while it is enabled: tab pages and menus hide and show
/// it all the time, so each enabling after the set-up subscribes again and refreshes the markers, which
/// catches a selection made while it was hidden.
/// </summary>
public class ShopUI : Component
{
    public ShopType shopType;
    [LevelField(Required = true, WhenMissing = "the shop shows no items")]
    public ShopItemUI? shopItemUI;
    [LevelField(Required = true, WhenMissing = "the shop shows no items")]
    public Transform? container;

    private readonly List<ShopItemUI> _slots = [];
    private BaseShop? _shop;
    private ShopItemUI? _selectedShopItemUI;
    private bool _subscribed;

    /// <summary>The tiles, in item order.</summary>
    public IReadOnlyList<ShopItemUI> Slots => _slots;

    /// <summary>The shop shown; none before the first frame or when the game has no such shop.</summary>
    public BaseShop? Shop => _shop;

    /// <summary>Refreshes every tile, in order.</summary>
    public void Refresh()
    {
        foreach (var slot in _slots)
        {
            slot.Refresh();
        }
    }

    public void OnShopItemChanged(BaseShopItem item)
    {
        _selectedShopItemUI?.Refresh();
        Refresh();
    }

    protected override void OnFirstFrame()
    {
        if (GameManager.Instance?.shopsManager is not { } shops)
        {
            Warn("there is no game manager with a shops manager");
            return;
        }

        _shop = shops.GetShop(shopType);
        if (_shop is null)
        {
            Warn($"the shops manager has no {shopType} shop");
            return;
        }

        Subscribe();
        if (shopItemUI is null || container is null)
        {
            return;
        }

        foreach (var item in _shop.Items)
        {
            var copy = Instantiate(shopItemUI.SceneObject, container.Position, container.Rotation, container.SceneObject);
            var slot = copy.Get<ShopItemUI>()
                ?? throw new InvalidOperationException($"The copy of {shopItemUI.SceneObject.Path} has no ShopItemUI.");
            slot.SetUpItem(this, _shop, item);
            _slots.Add(slot);
            if (ReferenceEquals(item, _shop.SelectedItem))
            {
                _selectedShopItemUI = slot;
            }
        }
    }

    // Before the first frame there is no shop yet; the set-up subscribes then.
    protected override void OnEnabled()
    {
        if (_shop is not null)
        {
            Subscribe();
            Refresh();
        }
    }

    protected override void OnDisabled()
    {
        if (_shop is not null && _subscribed)
        {
            _shop.ONSelectedItemChanged -= OnShopItemChanged;
            _subscribed = false;
        }
    }

    private void Subscribe()
    {
        if (!_subscribed)
        {
            _shop!.ONSelectedItemChanged += OnShopItemChanged;
            _subscribed = true;
        }
    }

    private void Warn(string text) =>
        Runtime.Log.Warning($"ShopUI on {SceneObject.Path}: {text}; no tiles are shown.", SceneObject);
}
