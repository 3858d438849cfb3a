/*
 * Checks the star row against levels holding zero to three stars: only as many slots as the level
 * has stars stay active, and they are centred. The rig puts the stars into the level, the test
 * builds three slots with a star object in each, and one star is then collected to see the first
 * one light up.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Ui;
using Trellis.Tests.Core;
using Tumbleway.Tests.Support;
using Tumbleway.UI;
using Tumbleway.World;

namespace Tumbleway.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class GameUITests
{
    [Theory]
    [InlineData(3, new[] { -76f, 0f, 76f })]
    [InlineData(2, new[] { -38f, 38f })]
    [InlineData(1, new[] { 0f })]
    [InlineData(0, new float[0])]
    public void The_row_shows_one_slot_per_star_the_level_holds_centred(int starsInLevel, float[] slotXs)
    {
        var stars = new List<Star>();

        // The stars are in the level from its start, as in a level's scene.
        var rig = new LevelRig(balls: 1, cup: c => stars.AddRange(
            Enumerable.Range(0, starsInLevel).Select(i => c.SceneObject.Scene!.CreateObject($"Star {i}").Add<Star>())));
        var row = rig.Game.Spawn("Stars");
        row.SetActive(false);
        var lit = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = rig.Game.Spawn($"Slot {i + 1}", row);
            slot.Add<UiElement>().anchoredPosition = new Vector2(-76f + (76f * i), 0f);
            lit[i] = rig.Game.Spawn("Star", slot);
        }

        var display = row.Add<GameUI>();
        // These are the inner star objects; the slots that get hidden and moved are their parents,
        // which is why the assertions go through Parent.
        display.stars = lit;
        row.SetActive(true);
        rig.Game.Step();
        if (starsInLevel > 0)
        {
            // Collecting switches the star off and counts it. The slot count must still follow
            // what the level held at its start, not what is left.
            stars[0].SceneObject.SetActive(false);
            rig.Level.AddStar();
            rig.Game.Step();
        }

        Assert.Equal(starsInLevel, rig.Level.StarCount);
        var shown = lit.Select(s => s.Parent!).Where(s => s.ActiveSelf).ToArray();
        // Slots are 76 apart round zero, so two of them stand at −38 and 38.
        Assert.Equal(slotXs, shown.Select(s => s.Get<UiElement>()!.anchoredPosition.X));
        Assert.Equal(starsInLevel > 0, lit[0].ActiveSelf);
    }
}
