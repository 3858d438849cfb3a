/*
 * Checks the translation between the game's keys and raylib's in both directions: chosen pairs pin
 * exact results, a sweep over the whole Key enum demands a unique and reversible mapping, and
 * raylib keys without a counterpart must give null.
 */
using Platform.Desktop.Input;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(Key.Space, KeyboardKey.Space)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.D0, KeyboardKey.Zero)]
    [InlineData(Key.D9, KeyboardKey.Nine)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    public void Keys_map_to_their_raylib_key(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    [Fact]
    public void Every_key_has_its_own_raylib_key_and_maps_back()
    {
        var seen = new HashSet<KeyboardKey>();
        // Walks the enum itself, so a newly added key is tested without touching this file.
        foreach (var key in Enum.GetValues<Key>())
        {
            var raylib = KeyMap.ToRaylib(key);
            // Add returns false for a raylib key already met. Two game keys sharing one could not
            // both survive the trip back.
            Assert.True(seen.Add(raylib), $"{key} shares {raylib} with another key");
            Assert.True(Enum.IsDefined(raylib), $"{key} maps to {raylib}, which raylib does not define");
            Assert.Equal(key, KeyMap.FromRaylib(raylib));
        }
    }

    [Theory]
    [InlineData(KeyboardKey.CapsLock)]
    [InlineData(KeyboardKey.Kp5)]
    [InlineData(KeyboardKey.Null)]
    public void Raylib_keys_the_game_does_not_read_map_to_none(KeyboardKey key) => Assert.Null(KeyMap.FromRaylib(key));
}
