/*
 * Checks how renderers take their colour from a material and in which order the world is drawn.
 * The first test follows one material shared by two renderers and then a clone of it; the second
 * collects renderers through DrawOrder.World and compares the whole list.
 */
using Platform.Drawing;
using TestSupport;

namespace Platform.Tests.Drawing;

public sealed class RendererTests
{
    [Fact]
    public void A_shared_material_changes_every_renderer_and_a_clone_changes_only_its_own()
    {
        var game = TestGame.Start();
        var shared = new Material { name = "Gate", color = Color.Red };
        var a = game.Spawn("a").Add<MeshRenderer>();
        var b = game.Spawn("b").Add<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;
        b.color = new Color(1f, 1f, 1f, 0.5f);

        // The change comes after both assignments, so DrawColor must read the material when asked.
        // It multiplies the two colours: green (0, 1, 0, 1) by (1, 1, 1, 0.5) gives (0, 1, 0,
        // 0.5).
        shared.Color = Color.Green;
        Assert.Equal(Color.Green, a.DrawColor);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), b.DrawColor);

        var own = shared.Clone();
        a.Material = own;
        own.color = Color.White;
        Assert.Equal(Color.Green, shared.color);
        Assert.Equal(Color.Green, b.Material!.color);
        Assert.Same(shared.texture, own.texture);
    }

    [Fact]
    public void World_draws_by_sorting_order_and_keeps_hierarchy_order_among_equals()
    {
        var game = TestGame.Start();
        var back = game.Spawn("back").Add<SpriteRenderer>();
        back.sortingOrder = -1;
        var first = game.Spawn("first").Add<SpriteRenderer>();
        var text = game.Spawn("text").Add<WorldText>();
        // Spawned before second but drawn after it, because the sorting order outranks the
        // hierarchy.
        text.sortingOrder = 5;
        var second = game.Spawn("second").Add<MeshRenderer>();
        var off = game.Spawn("off").Add<SpriteRenderer>();
        off.Enabled = false;
        var hidden = game.Spawn("hidden").Add<SpriteRenderer>();
        hidden.SceneObject.SetActive(false);

        var list = new List<Renderer>();
        DrawOrder.World(game.Runtime, list);

        Assert.Equal(new Renderer[] { back, first, second, text }, list);
    }
}
