/*
 * Checks small visual effects driven by time or input: the rising coin text, the flashing sprite,
 * the scrolling background and the finger picture. A test attaches the component to an object in a
 * fresh game, steps to chosen moments, and reads the colour, position or texture offset there.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Ui;
using TestSupport;
using Tumbleway.Tests.Support;
using Tumbleway.UI;
using Tumbleway.World;

namespace Tumbleway.Tests.Level;

public sealed class LevelEffectsTests
{
    [Fact]
    public void A_coin_text_rises_fades_in_the_second_half_and_hides()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Coin Text");
        obj.Transform.Position = new Vector3(1f, 1f, 0f);
        var text = game.Spawn("Text", obj).Add<WorldText>();
        var fade = obj.With<FadeOutAnimationText>(f => f.text = text);
        fade.Setup("+3", Color.Red);

        // The effect takes about two seconds: still solid at 0.9, partly faded at 1.5, and
        // finished at 2.1, two units above its start at y = 1.
        game.Step(seconds: 0.9f);
        Assert.Equal(Color.Red, text.Color);
        Assert.Equal("+3", text.Text);
        game.Step(seconds: 0.6f);
        Assert.InRange(text.Color.A, 0.01f, 0.99f);
        game.Step(seconds: 0.6f);

        Assert.Equal(3f, obj.Transform.Position.Y, 3);
        Assert.Equal(Color.Clear, text.Color);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_flashing_sprite_blinks_until_faded_and_a_second_fade_starts_from_where_it_is()
    {
        var game = TestGame.Start();
        var sprite = game.Spawn("Flash").Add<SpriteRenderer>();
        var flash = sprite.SceneObject.With<SpriteFlash>(f => f.sp = sprite);

        game.Step(seconds: 0.2f);
        // One decimal is enough to see the blink, 0.2 seconds down and 0.2 back, without depending
        // on exact frame times.
        Assert.Equal(0f, sprite.Color.A, 1);
        game.Step(seconds: 0.2f);
        Assert.Equal(1f, sprite.Color.A, 1);

        flash.FadeOut();
        game.Step(seconds: 0.5f);
        var halfway = sprite.Color.A;
        flash.FadeOut();
        game.Step(seconds: 0.5f);
        // The second FadeOut replaces the first and starts its time anew: alpha goes on falling
        // from its value at the call, with no jump back to opaque, and is still above zero a full
        // second after the first call.
        Assert.InRange(sprite.Color.A, 0.001f, halfway - 0.001f);
        game.Step(seconds: 0.6f);

        Assert.Equal(Color.Clear, sprite.Color);
        Assert.False(game.Runtime.Tweens.IsTweening(sprite));
    }

    [Fact]
    public void A_disabled_flashing_sprite_stops_where_it_is()
    {
        var game = TestGame.Start();
        var sprite = game.Spawn("Flash").Add<SpriteRenderer>();
        var flash = sprite.SceneObject.With<SpriteFlash>(f => f.sp = sprite);
        game.Step(seconds: 0.1f);

        flash.Enabled = false;
        var held = sprite.Color;
        game.Step(seconds: 0.5f);

        Assert.Equal(held, sprite.Color);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0f)]
    public void The_scroller_moves_the_texture_in_scaled_time(float timeScale, float expected)
    {
        var game = TestGame.Start();
        var material = new Material();
        game.Spawn("Background").With<ShaderScroller>(s => s.material = material);
        // Thirty frames at normal speed move the offset by 0.5, along Y only; a time scale of 0
        // freezes it.
        game.Runtime.Time.TimeScale = timeScale;

        game.Step(30);

        Assert.Equal(0f, material.textureOffset.X, 4);
        Assert.Equal(expected, material.textureOffset.Y, 3);
    }

    [Fact]
    public void The_finger_picture_follows_the_mouse()
    {
        var game = TestGame.Start();
        var canvas = game.Spawn("Canvas").Add<Canvas>();
        var finger = game.Spawn("Finger", canvas.SceneObject).Add<UiElement>();
        game.Spawn("Recorder").With<RecordingCanvas>(r => r.finger = finger);

        game.Runtime.Input.Submit(new FrameInput(new Vector2(300f, 700f)));
        game.Step();

        Assert.Equal(new Vector3(300f, 700f, 0f), finger.Transform.Position);
    }
}
