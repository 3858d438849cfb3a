/*
 * Checks when a hint goes away as the piece it belongs to is moved. Rig builds a hint with a text,
 * a child arrow and a piece, and lets it run before a test shifts the piece by hand and steps the
 * game on. The last test builds its own hint, because it needs one with no piece.
 */
using System.Numerics;
using Platform.Drawing;
using TestSupport;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

public sealed class HintFadeTests
{
    private static (HintFade Hint, WorldText Text, SpriteRenderer Arrow, Platform.Objects.SceneObject Piece, TestGame Game) Rig()
    {
        var game = TestGame.Start();
        var piece = game.Spawn("Bar");
        piece.Transform.Position = new Vector3(1f, 2f, 0f);
        var hint = game.Spawn("Hint");
        hint.SetActive(false);
        var text = hint.Add<WorldText>();
        text.text = "Slide me";
        var arrow = game.Spawn("Arrow", hint).Add<SpriteRenderer>();
        var fade = hint.Add<HintFade>();
        fade.piece = piece.Transform;
        // Activated only now, so HintFade starts with its piece already set and its text and arrow
        // in place.
        hint.SetActive(true);
        game.Step(2);
        return (fade, text, arrow, piece, game);
    }

    /// <summary>
    /// The limit falls between a move of 0.1 and one of 0.3; the -2 row shows that moves to the
    /// left count too.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    [InlineData(-2f, false)]
    public void The_hint_stays_until_its_piece_has_moved_further_than_its_distance(float dx, bool stays)
    {
        var (hint, _, _, piece, game) = Rig();

        piece.Transform.Position += new Vector3(dx, 0f, 0f);
        game.Step(seconds: 1f);

        Assert.Equal(stays, hint.SceneObject.ActiveSelf);
        // IsFading is expected to stay true after the hint is hidden, so it is the plain opposite
        // of stays.
        Assert.Equal(!stays, hint.IsFading);
    }

    [Fact]
    public void Its_texts_and_pictures_fade_out_before_it_is_hidden()
    {
        var (hint, text, arrow, piece, game) = Rig();

        piece.Transform.Position += new Vector3(0f, 1f, 0f);
        game.Step(seconds: hint.duration * 0.5f);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.InRange(text.color.A, 0.05f, 0.95f);
        Assert.InRange(arrow.color.A, 0.05f, 0.95f);

        // Together with the half before, this makes one and a half durations, well past the end of
        // the fade.
        game.Step(seconds: hint.duration);
        Assert.Equal((0f, 0f), (text.color.A, arrow.color.A));
        Assert.False(hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_piece_that_comes_back_after_the_fade_does_not_bring_the_hint_back()
    {
        var (hint, _, _, piece, game) = Rig();

        piece.Transform.Position += new Vector3(1f, 0f, 0f);
        game.Step(seconds: 1f);
        piece.Transform.Position -= new Vector3(1f, 0f, 0f);
        game.Step(seconds: 1f);

        Assert.False(hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_piece_it_warns_and_stays()
    {
        var game = TestGame.Start();
        var hint = game.Spawn("Hint").Add<HintFade>();

        game.Step(seconds: 1f);

        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Contains(game.Log.Warnings, w => w.Contains("piece is not set", StringComparison.Ordinal));
    }
}
