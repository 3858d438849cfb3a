/*
 * Compares WorldDrawList with a plain LINQ sort over a random object tree, and checks that
 * collecting again into a grown list allocates nothing. The tree mixes nesting, renderer types,
 * disabled renderers and objects with two renderers, then is changed further before the
 * comparison.
 */
using Platform.Drawing;
using Platform.Objects;
using TestSupport;

namespace Platform.Tests.Drawing;

public sealed class WorldDrawListTests
{
    [Fact]
    public void It_lists_enabled_renderers_on_active_objects_by_sorting_order_then_hierarchy()
    {
        var game = TestGame.Start();
        // The fixed seed gives the same run of numbers each time, so a failure can be repeated.
        var random = new Random(7);
        var parents = new List<SceneObject>();
        for (var i = 0; i < 60; i++)
        {
            // About one object in three goes under an earlier one; the rest are roots. The count
            // check comes first because the first object has no possible parent.
            var parent = parents.Count > 0 && random.Next(3) == 0 ? parents[random.Next(parents.Count)] : null;
            var obj = game.Spawn($"o{i}", parent);
            parents.Add(obj);
            var r = random.Next(4) == 0 ? (Renderer)obj.Add<WorldText>() : obj.Add<SpriteRenderer>();
            r.sortingOrder = random.Next(-2, 3);
            if (random.Next(6) == 0)
            {
                r.Enabled = false;
            }

            if (random.Next(8) == 0)
            {
                // A second renderer on the same object, at -5, below the -2 to 2 the others use,
                // so the two must be sorted apart.
                obj.Add<SpriteRenderer>().sortingOrder = -5;
            }
        }

        parents[3].SetActive(false);
        parents[11].SetActive(false);
        game.Runtime.Scenes.KeepAcrossLoads(parents[20].Root);
        game.Runtime.Destroy(parents[30]);
        // Destroy only takes effect in the frame's destruction phase, so a frame must run before
        // the lists are compared.
        game.Step();

        // Back to front: a stable sort by sorting order of the hierarchy-ordered renderers.
        var expected = game.Runtime.FindAll<Renderer>().Where(r => r.Enabled)
            .Select((r, i) => (r, i)).OrderBy(x => x.r.sortingOrder).ThenBy(x => x.i).Select(x => x.r).ToList();
        var list = new WorldDrawList();
        list.Collect(game.Runtime);
        Assert.Equal(expected, list.Items);
        // Two empty lists would also compare equal, so this shows that the comparison had
        // something to check.
        Assert.NotEmpty(expected);
    }

    [Fact]
    public void Collecting_again_allocates_nothing_once_grown()
    {
        var game = TestGame.Start();
        for (var i = 0; i < 200; i++)
        {
            game.Spawn($"ball {i}").Add<SpriteRenderer>().sortingOrder = i % 3;
        }

        var list = new WorldDrawList();
        // The early passes let the buffers grow and the code be compiled before measuring. The
        // counter covers only this thread, so tests running on other threads do not disturb it.
        list.Collect(game.Runtime);
        list.Collect(game.Runtime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(game.Runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
