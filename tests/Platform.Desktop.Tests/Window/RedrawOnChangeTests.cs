/*
 * Checks when DesktopRenderer.DrawIfChanged draws and when it keeps the last picture, by reading
 * the bool it returns: true for drawn, false for kept. Scene builds a small game and steps it
 * once; the tests then call the renderer in a row against a real raylib window, altering objects
 * between calls. The renderer remembers what it last drew, so the order and number of calls is
 * part of what is tested. The theories pick their change by a string, which Change or the switch
 * in the away test turns into an edit of the scene.
 */
using System.Numerics;
using Platform.Desktop.Drawing;
using Platform.Drawing;
using Platform.Objects;
using Platform.Particles;
using Platform.Ui;
using Raylib_cs;
using TestSupport;
using PColor = Platform.Drawing.Color;

namespace Platform.Desktop.Tests.Window;

/// <summary>
/// The window keeps its picture while a frame would look exactly like it, and draws as soon as anything it
/// shows changes: a shape moved or recoloured, a text, a UI fill, a spark, the camera's background. While the
/// player is away, what only decorations move is left still on screen, and anything else is drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RedrawOnChangeTests
{
    /// <summary>
    /// Each string must match a case in Change exactly: that switch has no default, so an unmatched
    /// name would leave the scene as it was. The string also goes into the failure message.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "shape moved a tenth of a pixel",
        "shape recoloured",
        "shape hidden",
        "text changed",
        "fill changed",
        "background changed",
        "spark burst",
    };

    /// <summary>
    /// The calls before the change bring the renderer to a known state: the first two draw, the
    /// third is kept because nothing differed, and the fourth draws the same scene again because
    /// mayKeep is false.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Changes))]
    public void A_still_frame_is_kept_and_any_change_is_drawn(string change)
    {
        // The window must be open before the screen size is read and the renderer is made. Using
        // declarations are disposed in reverse order, so the renderer goes first, while its window
        // still exists.
        using var window = WindowCollection.OpenWindow(270, 480, "redraw on change");
        var game = Scene();
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var renderer = new DesktopRenderer(_ => { }, []);
        Assert.True(renderer.DrawIfChanged(game.Runtime, box, mayKeep: true));
        Assert.True(renderer.DrawIfChanged(game.Runtime, box, mayKeep: true));
        Assert.False(renderer.DrawIfChanged(game.Runtime, box, mayKeep: true));
        Assert.True(renderer.DrawIfChanged(game.Runtime, box, mayKeep: false));

        Change(game, change);

        // The same call returned false on the unchanged scene above, so a true here comes from the
        // change.
        Assert.True(renderer.DrawIfChanged(game.Runtime, box, mayKeep: true), $"{change}: not drawn");
    }

    [SkippableFact]
    public void A_kept_picture_is_drawn_anew_at_least_every_so_many_frames()
    {
        using var window = WindowCollection.OpenWindow(270, 480, "redraw on change");
        var game = Scene();
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var renderer = new DesktopRenderer(_ => { }, []);
        var drawn = new List<int>();
        // The range reaches past two forced redraws and stops inside the third run of kept frames.
        // With MaxKept written M, frames 0 and 1 are drawn, 2 to M + 1 kept, M + 2 drawn, M + 3 to
        // 2M + 2 kept, and 2M + 3 drawn; the last index, 3M + 1, is kept again. After a forced
        // redraw the keeping resumes at once, without a second drawn frame.
        for (var i = 0; i < (3 * DesktopRenderer.MaxKept) + 2; i++)
        {
            if (renderer.DrawIfChanged(game.Runtime, box, mayKeep: true))
            {
                drawn.Add(i);
            }
        }

        // Two frames to find it still, then one drawn after every run of kept ones.
        Assert.Equal([0, 1, DesktopRenderer.MaxKept + 2, (2 * DesktopRenderer.MaxKept) + 3], drawn);
    }

    public static TheoryData<string, bool, bool> AwayChanges => new()
    {
        // what moves, whether the player is away, whether the frame is drawn
        { "decoration", true, false },
        { "under a decoration", true, false },
        { "decoration", false, true },
        { "shape", true, true },
        { "text", true, true },
    };

    /// <summary>
    /// The same scene and edits run with the player away and present, so a row differs from another
    /// in what moved, in the away flag, or in both.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(AwayChanges))]
    public void While_the_player_is_away_only_what_decorations_move_is_left_still(string moved, bool away, bool drawn)
    {
        using var window = WindowCollection.OpenWindow(270, 480, "redraw on change");
        var game = Scene();
        var scene = game.Runtime.Scenes.ActiveScene!;
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var renderer = new DesktopRenderer(_ => { }, []);
        // The first call has no earlier picture to keep, so it draws even while the player is
        // away.
        Assert.True(renderer.DrawIfChanged(game.Runtime, box, mayKeep: true, away: away));

        // The decoration moves every frame, as a bobbing hint does, for longer than a still picture is kept.
        var decoration = scene.Find("hint")!.Transform;
        var shown = new List<bool>();
        for (var i = 0; i < DesktopRenderer.MaxKept + 10; i++)
        {
            decoration.Position += new Vector3(0.01f, 0f, 0f);
            // The scene differs from the previous call each time, so a false here means the
            // decoration's movement was disregarded.
            shown.Add(renderer.DrawIfChanged(game.Runtime, box, mayKeep: true, away: away));
        }

        // Away, not one frame of the run may be drawn, so the limit of MaxKept frames does not
        // force a redraw there either. With the player present, one drawn frame is enough to pass.
        Assert.Equal(!away, shown.Any(d => d));

        switch (moved)
        {
            case "decoration":
                decoration.Position += new Vector3(0.05f, 0f, 0f);
                break;
            case "under a decoration":
                // The arrow has no Decoration of its own; it is a child of the hint, which has
                // one. Moving it locally checks that the exemption reaches down to children.
                scene.Find("hint")!.FindChild("arrow")!.Transform.LocalPosition += new Vector3(0.05f, 0f, 0f);
                break;
            case "shape":
                // A step this small, far below the decoration's 0.05, must still be drawn: what
                // counts is which object moved, not how far.
                scene.Find("shape")!.Transform.Position += new Vector3(0.002f, 0f, 0f);
                break;
            case "text":
                game.Runtime.FindFirst<UiText>()!.text = "Level 2";
                break;
        }

        Assert.Equal(drawn, renderer.DrawIfChanged(game.Runtime, box, mayKeep: true, away: away));
    }

    /// <summary>
    /// Holds one UiText, one UiImage, one Camera and one ParticleEffect, so that FindFirst in the
    /// tests has a single candidate. The names "shape", "hint" and "arrow" are looked up too and
    /// must stay as they are.
    /// </summary>
    private static TestGame Scene()
    {
        var game = TestGame.Start();
        var camera = game.Spawn("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Add<Camera>().backgroundColor = new PColor(0.1f, 0.3f, 0.2f);
        var shape = game.Spawn("shape").Add<SpriteRenderer>();
        shape.shape = ShapeKind.RoundedBox;
        shape.size = new Vector2(2f, 1f);
        shape.color = PColor.Red;
        var canvas = game.Spawn("canvas");
        canvas.Add<Canvas>();
        var label = game.Spawn("label", canvas);
        label.Add<UiElement>().sizeDelta = new Vector2(600f, 120f);
        label.Add<UiText>().text = "Level 1";
        var bar = game.Spawn("bar", canvas);
        bar.Add<UiElement>().sizeDelta = new Vector2(600f, 40f);
        bar.Add<UiImage>().fillAmount = 0.5f;
        var hint = game.Spawn("hint");
        hint.Add<Decoration>();
        hint.Add<SpriteRenderer>().shape = ShapeKind.Ring;
        var arrow = game.Spawn("arrow", hint).Add<SpriteRenderer>();
        arrow.shape = ShapeKind.Arrow;
        arrow.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var sparks = game.Spawn("sparks").Add<ParticleEffect>();
        // With neither automatic start nor looping, the burst that Change emits is what brings
        // sparks into the picture.
        sparks.playOnAwake = false;
        sparks.loop = false;
        game.Step();
        return game;
    }

    private static void Change(TestGame game, string change)
    {
        var scene = game.Runtime.Scenes.ActiveScene!;
        switch (change)
        {
            case "shape moved a tenth of a pixel":
                scene.Find("shape")!.Transform.Position += new Vector3(0.002f, 0f, 0f);
                break;
            case "shape recoloured":
                scene.Find("shape")!.Get<SpriteRenderer>()!.color = new PColor(0.2f, 0.3f, 0.9f);
                break;
            case "shape hidden":
                scene.Find("shape")!.SetActive(false);
                break;
            case "text changed":
                game.Runtime.FindFirst<UiText>()!.text = "Level 2";
                break;
            case "fill changed":
                game.Runtime.FindFirst<UiImage>()!.fillAmount = 0.6f;
                break;
            case "background changed":
                game.Runtime.FindFirst<Camera>()!.backgroundColor = new PColor(0.1f, 0.3f, 0.25f);
                break;
            case "spark burst":
                // Unlike the other cases, this one steps the game after its edit; the others set a
                // value and leave the renderer to find it at its next call.
                game.Runtime.FindFirst<ParticleEffect>()!.Emit(5);
                game.Step();
                break;
        }
    }
}
