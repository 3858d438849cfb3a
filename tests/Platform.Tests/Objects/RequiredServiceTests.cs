/*
 * Checks what a component's Required call does with a reference that is present, null or
 * destroyed. Piece.Use passes its manager through Required and calls Work only on a non-null
 * result, so Manager.Calls shows whether the work ran. A missing manager throws on the runtime as
 * TestGame starts it, and becomes a logged warning once ThrowOnStaleUse is off.
 */
using Platform.Objects;
using TestSupport;

namespace Platform.Tests.Objects;

public sealed class RequiredServiceTests
{
    private sealed class Manager : Component
    {
        public int Calls { get; private set; }

        public void Work() => Calls++;
    }

    private sealed class Piece : Component
    {
        public Manager? manager;

        public void Use() => Required(manager, "the work")?.Work();
    }

    [Fact]
    public void A_present_manager_is_used()
    {
        var game = TestGame.Start();
        var manager = game.Spawn("manager").Add<Manager>();
        var piece = game.Spawn("piece").Add<Piece>(p => p.manager = manager);

        piece.Use();

        Assert.Equal(1, manager.Calls);
        Assert.Empty(game.Log.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_destroyed_manager_throws_on_a_strict_runtime(bool destroyed)
    {
        var game = TestGame.Start();
        var piece = game.Spawn("piece").Add<Piece>();
        if (destroyed)
        {
            piece.manager = game.Spawn("manager").Add<Manager>();
            // The field still holds a non-null reference after this, so the case passes only if
            // Required recognises a destroyed component as well as a null one.
            game.Runtime.Destroy(piece.manager.SceneObject);
            game.Step();
        }

        var e = Assert.Throws<MissingServiceException>(piece.Use);
        Assert.Equal("Piece on piece: no Manager; the work is skipped.", e.Message);
    }

    [Fact]
    public void A_missing_manager_is_one_warning_per_component_on_a_lenient_runtime()
    {
        var game = TestGame.Start();
        game.Runtime.ThrowOnStaleUse = false;
        var first = game.Spawn("first").Add<Piece>();
        var second = game.Spawn("second").Add<Piece>();

        first.Use();
        first.Use();
        second.Use();

        // Three uses give two warnings: the repeat on the first piece adds none, while the second
        // piece gets its own.
        Assert.Equal(2, game.Log.Warnings.Count());
        Assert.Contains(game.Log.Warnings, w => w.StartsWith("Piece on second: no Manager; the work is skipped.", StringComparison.Ordinal));
    }
}
