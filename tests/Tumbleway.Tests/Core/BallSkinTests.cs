/*
 * Tests how the player skin selected in the shop decides the material and colour of the balls.
 * Wearing starts a game and selects one kind of skin before any ball exists; other tests change
 * the selection while balls are present. A BallSkinItem with a palette dresses the balls from its
 * shared Materials, while other choices leave them their own material. A waiting ball takes the
 * skin in CurrentMaterial but shows it on its renderer only after a ForceArea has woken it.
 */
using System.Numerics;
using Platform.Drawing;
using Trellis.Shop;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;

namespace Tumbleway.Tests.Level;

[Collection(GameManagerCollection.Name)]
public sealed class BallSkinTests
{
    private static readonly Texture Ring = new() { name = "Ring", source = "ring" };

    /// <summary>
    /// Which ball gets which of the two colours is left open, so the tests check membership and not
    /// a particular colour.
    /// </summary>
    private static readonly Color[] Warm = [new(1f, 0.4f, 0.4f), new(1f, 0.6f, 0.2f)];

    public static TheoryData<string, bool> Skins => new()
    {
        // the skin the player wears, whether the balls take the skin's colours
        { "palette and pattern", true },
        { "palette", true },
        { "own colours", false },
        { "not a ball skin", false },
    };

    /// <summary>
    /// Skin is null when the item is not a BallSkinItem; a caller may use it only for kinds that
    /// take the skin.
    /// </summary>
    private static (GameManagerRig Rig, BallSkinItem? Skin) Wearing(string kind)
    {
        var rig = GameManagerRig.Start();
        var shop = rig.Shop(ShopType.PlayerSkin);
        // The strings have to match those in Skins, since a misspelt one falls through to the
        // plain player skin without an error.
        BaseShopItem item = kind switch
        {
            "palette and pattern" => new BallSkinItem { name = "Pool", isFree = true, palette = [.. Warm], pattern = Ring },
            "palette" => new BallSkinItem { name = "Warm", isFree = true, palette = [.. Warm] },
            "own colours" => new BallSkinItem { name = "Classic", isFree = true },
            _ => new PlayerSkinShopItem { name = "Blue", isFree = true, skinColor = new(0f, 0f, 1f) },
        };
        shop.items.Add(item);
        // Checked here so that a refused selection fails at once instead of showing up later as a
        // wrongly coloured ball. The items are free, so no purchase comes first.
        Assert.True(shop.SelectItem(item));
        return (rig, item as BallSkinItem);
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_ball_wears_the_selected_skin_from_its_first_frame(string kind, bool takesSkin)
    {
        var (rig, skin) = Wearing(kind);
        var balls = Enumerable.Range(0, 6).Select(i => rig.Game.Ball(new Vector2(i, 0f))).ToArray();

        rig.Game.Step();

        foreach (var ball in balls)
        {
            if (takesSkin)
            {
                Assert.Contains(ball.CurrentMaterial!, skin!.Materials);
                Assert.Contains(ball.CurrentColor, Warm);
                Assert.Same(skin.Pattern, ball.CurrentMaterial!.texture);
                Assert.Equal(ball.CurrentColor, ball.idleEffect!.StartColor);
            }
            else
            {
                // Without a palette to draw from, the ball stays with the material it was built
                // with.
                Assert.Same(Pieces.Red, ball.CurrentMaterial);
            }
        }
    }

    [Fact]
    public void A_skin_makes_one_material_per_colour_shared_by_all_its_balls()
    {
        var skin = new BallSkinItem { name = "Pool", palette = [.. Warm], pattern = Ring };

        Assert.Equal(Warm, skin.Materials.Select(m => m.color));
        Assert.All(skin.Materials, m => Assert.Same(Ring, m.texture));
        // Reading Materials twice has to return the same instance; a list rebuilt on each read
        // would give every ball a material of its own.
        Assert.Same(skin.Materials[0], skin.Materials[0]);
    }

    [Fact]
    public void A_waiting_ball_keeps_its_idle_look_whatever_the_skin_and_shows_the_skin_once_awake()
    {
        var (rig, skin) = Wearing("palette and pattern");
        var ball = rig.Game.Ball(Vector2.Zero);
        var idle = new Material { name = "Idle", color = new(0.9f, 0.9f, 0.9f, 0.5f) };
        // Set before the first step, so this is the look the ball has when its waiting begins.
        ball.meshRenderer!.material = idle;
        rig.Game.Step();

        Assert.Same(idle, ball.meshRenderer.material);

        // Called directly, so the ball wakes without having to travel into an area by physics.
        ball.OnEnterForceArea(SwitchedOnArea(rig));
        Assert.Contains(ball.meshRenderer.material!, skin!.Materials);
    }

    [Fact]
    public void A_skin_chosen_while_the_level_is_open_dresses_its_waiting_and_woken_balls_at_once()
    {
        var rig = GameManagerRig.Start();
        var shop = rig.Shop(ShopType.PlayerSkin);
        var classic = new BallSkinItem { name = "Classic", isFree = true };
        var warm = new BallSkinItem { name = "Warm", isFree = true, palette = [.. Warm], pattern = Ring };
        shop.items.AddRange([classic, warm]);
        Assert.True(shop.SelectItem(classic));
        // The balls are spawned under this object so that the manager registers them at the first
        // step.
        var register = rig.Game.Spawn("Balls").With<BallsManager>(m => m.ballTemplate = rig.Game.BallTemplate());
        var balls = Enumerable.Range(0, 4).Select(i => rig.Game.Ball(new Vector2(i, 0f), register.SceneObject)).ToArray();
        rig.Game.Step();
        // Wakes one ball and leaves three waiting, so the change of skin below meets both states.
        balls[0].OnEnterForceArea(SwitchedOnArea(rig));
        Assert.All(balls, b => Assert.Same(Pieces.Red, b.CurrentMaterial));

        Assert.True(shop.SelectItem(warm));

        Assert.All(balls, b =>
        {
            Assert.Contains(b.CurrentMaterial!, warm.Materials);
            Assert.Equal(b.CurrentColor, b.idleEffect!.StartColor);
        });
        // The woken ball must also show the new material on its renderer, not merely hold it in
        // CurrentMaterial.
        Assert.Same(balls[0].CurrentMaterial, balls[0].meshRenderer!.material);

        // The colour is the one the ball drew at its first frame: choosing the old skin again gives it back.
        Assert.True(shop.SelectItem(classic));
        Assert.All(balls, b => Assert.Same(Pieces.Red, b.CurrentMaterial));
    }

    /// <summary>
    /// The area is switched on by hand, so that a ball entering it is woken.
    /// </summary>
    private static ForceArea SwitchedOnArea(GameManagerRig rig)
    {
        var area = rig.Game.Spawn("Area").Add<ForceArea>();
        area.SetIsActive(true);
        return area;
    }
}
