using System.Numerics;
using Platform.Input;
using Platform.Objects;
using Platform.Prefs;
using Platform.Ui;
using TestSupport;
using Trellis.Core;
using Trellis.Shop;
using Trellis.Tests.Core;

namespace Trellis.Tests.Shop;

/// <summary>
/// The game-manager rig with a canvas holding one shop screen: a grid "Grid" that takes the tiles, and a
/// tile template "Tile" (image, marker "Marker", texts "Caption" and "Price"). Questions and alerts go to a <see cref="FakePopupHost"/>.
/// The first frame is stepped, so the tiles exist on return.
/// </summary>
public sealed class ShopScreenRig
{
    private ShopScreenRig(GameManagerRig flow, ShopUI screen, FakePopupHost host)
    {
        Flow = flow;
        Screen = screen;
        Host = host;
    }

    public GameManagerRig Flow { get; }

    public TestGame Game => Flow.Game;

    public ShopUI Screen { get; }

    public FakePopupHost Host { get; }

    public BaseShop Shop => Flow.Shop(Screen.shopType);

    /// <summary>The item names of the tiles whose marker shows, in tile order.</summary>
    public IReadOnlyList<string> Marked =>
        [.. Screen.Slots.Where(s => s.selectIndicator!.ActiveSelf).Select(s => s.ShopItem!.name)];

    public static ShopScreenRig Start(ShopType type = ShopType.PlayerSkin, MemoryPreferenceStore? prefs = null, Action<GameManager>? configure = null)
    {
        var flow = GameManagerRig.Start(prefs: prefs, configure: configure);
        var host = new FakePopupHost();
        PopupHost.Current = host;
        var game = flow.Game;
        game.Runtime.Screen.SetSize(1080, 1920);

        var canvas = game.Spawn("Canvas");
        canvas.Add<Canvas>();
        var panel = game.Spawn("Shop", canvas);
        panel.Add<UiElement>(e => e.sizeDelta = new Vector2(1000f, 1400f));
        var grid = game.Spawn("Grid", panel);
        grid.Add<UiElement>(e => e.sizeDelta = new Vector2(1000f, 1400f));
        grid.Add<GridLayout>(g => g.cellSize = new Vector2(300f, 300f));

        var screen = panel.Add<ShopUI>(s =>
        {
            s.shopType = type;
            s.shopItemUI = Tile(game);
            s.container = grid.Transform;
        });
        game.Step();
        return new ShopScreenRig(flow, screen, host);
    }

    public ShopItemUI Tile(string itemName) => Screen.Slots.Single(s => s.ShopItem!.name == itemName);

    /// <summary>Presses the middle of the tile with the mouse and releases it a frame later.</summary>
    public void Tap(string itemName)
    {
        Game.Runtime.Ui.Layout();
        var at = Tile(itemName).SceneObject.Get<UiElement>()!.ScreenRect.Center;
        Game.Runtime.Input.Submit(new FrameInput(at, true));
        Game.Step();
        Game.Runtime.Input.Submit(new FrameInput(at, false));
        Game.Step();
    }

    private static ShopItemUI Tile(TestGame game)
    {
        var template = game.Template("Tile");
        template.Add<UiElement>();
        var image = template.Add<UiImage>();
        image.sprite = "tile-frame";
        var marker = game.Runtime.CreateObject("Marker");
        marker.SetParent(template, keepWorld: false);
        marker.Add<UiElement>();
        marker.Add<UiImage>().raycastTarget = false;
        var tile = template.Add<ShopItemUI>();
        tile.image = image;
        tile.selectIndicator = marker;
        tile.caption = Text(game, template, "Caption");
        tile.priceText = Text(game, template, "Price");
        return tile;
    }

    private static UiText Text(TestGame game, SceneObject parent, string name)
    {
        var obj = game.Runtime.CreateObject(name);
        obj.SetParent(parent, keepWorld: false);
        obj.Add<UiElement>();
        return obj.Add<UiText>();
    }
}
