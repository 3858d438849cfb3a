/*
 * Builds bars and buttons in a scene, wires some together, and checks the colours DriveMarks.Apply
 * hands out. Apply finds the links in each button's onButtonWired entries, so the wiring has to be
 * done before it is called. It returns the driven bars with their colours and also recolours the
 * hubs, bases and wall bodies, which the test reads back through Hub() and Base().
 */
using Platform.Drawing;
using Platform.Objects;
using Trellis.Tests.Core;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

[Collection(GameManagerCollection.Name)]
public sealed class DriveMarksTests
{
    [Fact]
    public void Each_button_wired_to_bars_shares_its_colour_with_them_and_an_undriven_bar_keeps_a_dark_hub()
    {
        var rig = GameManagerRig.Start();
        var game = rig.Game;

        // The part's name decides the look: "Body" gets a mesh with a wall material, anything else
        // a sprite, as a hub has.
        AutoRotator Bar(string name, string part)
        {
            var obj = game.Spawn(name);
            var look = game.Spawn(part, obj);
            if (part == "Body")
            {
                look.Add<MeshRenderer>().material = new Material { name = "Wall", color = new Color(0.2f, 0.2f, 0.3f) };
            }
            else
            {
                look.Add<SpriteRenderer>();
            }

            return obj.Add<AutoRotator>();
        }

        GameButton Button(string name, params AutoRotator[] bars)
        {
            var obj = game.Spawn(name);
            game.Spawn("Base", obj).Add<MeshRenderer>().material = new Material { name = "Base", color = Color.Grey };
            var button = obj.Add<GameButton>();
            foreach (var bar in bars)
            {
                // The link is stored as a target and a method name, as a callback set up in a
                // scene would be.
                button.onButtonWired.entries.Add(new CallbackEntry { target = bar, method = nameof(AutoRotator.SetActive), argument = CallbackArgument.Dynamic });
            }

            return button;
        }

        var fanBar = Bar("Fan Bar", "Hub");
        var wall = Bar("Turning Wall", "Body");
        var braked = Bar("Braked Bar", "Hub");
        var free = Bar("Free Bar", "Hub");
        var fans = Button("Fans", fanBar, wall);
        // This button drives nothing and is made between the other two. Brake still gets the
        // second colour, so a button without bars uses none up.
        var plain = Button("Plain");
        var brake = Button("Brake", braked);

        var driven = DriveMarks.Apply(fanBar.SceneObject.Scene!);

        // Two bars from Fans and one from Brake; the free bar is not in the result.
        Assert.Equal(3, driven.Count);
        Assert.Equal(DriveMarks.Colors[0], driven[fanBar]);
        Assert.Equal(DriveMarks.Colors[0], driven[wall]);
        Assert.Equal(DriveMarks.Colors[1], driven[braked]);
        Assert.Equal(DriveMarks.Colors[0], Hub(fanBar).color);
        Assert.Equal(DriveMarks.Colors[1], Hub(braked).color);
        Assert.Equal(DriveMarks.FreeHub, Hub(free).color);
        // A driven hub is also drawn larger, so it differs from a free one by more than colour.
        Assert.True(Hub(fanBar).size.X > Hub(free).size.X);
        Assert.Equal(DriveMarks.Colors[0], Base(fans).outlineColor);
        Assert.Equal(DriveMarks.Colors[1], Base(brake).outlineColor);
        // A marked base loses its material and shows the outline colour, while the unwired button
        // keeps its grey.
        Assert.Null(Base(brake).material);
        Assert.Equal(Color.Grey, Base(plain).DrawColor);
        // A turning wall has no hub, so its body carries the button's colour as an outline.
        Assert.Equal(DriveMarks.Colors[0], wall.SceneObject.Find("Body")!.Get<MeshRenderer>()!.outlineColor);
    }

    private static SpriteRenderer Hub(AutoRotator bar) => bar.SceneObject.Find("Hub")!.Get<SpriteRenderer>()!;

    private static MeshRenderer Base(GameButton button) => button.SceneObject.Find("Base")!.Get<MeshRenderer>()!;
}
