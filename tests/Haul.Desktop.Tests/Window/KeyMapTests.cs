/*
 * Checks the table between engine keys and raylib keys in both directions: that it is complete and
 * free of duplicates, that chosen keys have the expected partner, and that unmapped raylib keys
 * fall back to Key.None.
 */
using Haul.Desktop.Window;
using Haul.Engine.Input;
using Raylib_cs;

namespace Haul.Desktop.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_reaches_the_game_through_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();

        // Compares order as well as content, so a key added to the enum needs its entry at the
        // matching place in KeyMap.All.
        Assert.Equal(keys, KeyMap.All.Select(p => p.Key));
        // Together with the line above this rules out two engine keys sharing a raylib key, which
        // would make the way back ambiguous.
        Assert.Equal(keys.Count, KeyMap.All.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(KeyMap.All, p => p.Raylib == KeyboardKey.Null);
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.R, KeyboardKey.R)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.RightControl, KeyboardKey.RightControl)]
    [InlineData(Key.PageUp, KeyboardKey.PageUp)]
    [InlineData(Key.PageDown, KeyboardKey.PageDown)]
    [InlineData(Key.Home, KeyboardKey.Home)]
    [InlineData(Key.End, KeyboardKey.End)]
    [InlineData(Key.None, KeyboardKey.Null)]
    public void Keys_map_to_the_same_key(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    [Fact]
    public void Every_mapped_key_maps_back_from_raylib_and_other_keys_read_as_none()
    {
        foreach (var (key, raylib) in KeyMap.All)
        {
            Assert.Equal(key, KeyMap.FromRaylib(raylib));
        }

        // The keypad plus has no engine key, so it must read as None instead of throwing.
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.KpAdd));
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.Null));
    }
}
