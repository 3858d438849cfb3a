/*
 * Checks which changes to a running game alter its state hash and which leave it alone. Each test
 * spawns an object, takes the hash as text through the Hash helper, changes something and compares
 * again without stepping the game, so a difference comes from the change itself.
 */
using System.Numerics;
using Platform.Diagnostics;
using TestSupport;

namespace Platform.Tests.Diagnostics;

public sealed class StateHasherTests
{
    /// <summary>
    /// Stands for state outside the scene: its value reaches the hash only because the test
    /// registers it with StateHash.
    /// </summary>
    private sealed class Counter : IStateHashContributor
    {
        public int Value { get; set; }

        public void Contribute(StateHashBuilder hash) => hash.Add(Value);
    }

    [Fact]
    public void The_hash_follows_placement_activity_names_persistent_objects_and_contributors()
    {
        var game = TestGame.Start();
        var a = game.Spawn("a");
        var counter = new Counter();
        game.Runtime.StateHash.Add(counter);
        var hashes = new List<string> { Hash(game) };

        // Without a change the hash must repeat; otherwise the distinct values collected below
        // would prove nothing.
        Assert.Equal(hashes[0], Hash(game));
        // From here each step adds one change to those before it, so every new hash must differ
        // from all earlier ones.
        a.Transform.LocalPosition = new Vector3(0f, 1e-4f, 0f);
        hashes.Add(Hash(game));
        a.SetActive(false);
        hashes.Add(Hash(game));
        a.Name = "b";
        hashes.Add(Hash(game));
        game.Scenes.KeepAcrossLoads(a);
        hashes.Add(Hash(game));
        counter.Value = 1;
        hashes.Add(Hash(game));

        Assert.Equal(hashes.Count, hashes.Distinct().Count());
    }

    [Fact]
    public void Negative_zero_and_zero_hash_alike()
    {
        // The two zeros compare equal but differ in their sign bit, so hashing the raw bits would
        // tell them apart.
        var game = TestGame.Start();
        var a = game.Spawn("a");
        var zero = Hash(game);
        a.Transform.LocalPosition = new Vector3(-0f, 0f, 0f);
        Assert.Equal(zero, Hash(game));
    }

    /// <summary>
    /// The alike pairs are neighbours in the last digits, such as 0.14771986 and 0.14771987. A gap
    /// of about 0.00006, as between 0.43074426 and 0.43079952, must still change the hash.
    /// </summary>
    [Theory]
    [InlineData(0.14771986f, 0.14771987f, true)]
    [InlineData(-4.631207f, -4.6312075f, true)]
    [InlineData(0.43074426f, 0.43079952f, false)]
    [InlineData(1f, 1.0001f, false)]
    public void Placements_that_differ_only_in_their_last_bits_hash_alike(float first, float second, bool alike)
    {
        var game = TestGame.Start();
        var a = game.Spawn("a");
        a.Transform.LocalPosition = new Vector3(first, 0f, 0f);
        var before = Hash(game);

        a.Transform.LocalPosition = new Vector3(second, 0f, 0f);

        Assert.Equal(alike, before == Hash(game));
    }

    private static string Hash(TestGame game) => game.Runtime.StateHash.Compute().ToString();
}
