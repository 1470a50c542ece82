/*
 * Checks that the table between the engine's keys and raylib's key codes is one-to-one and reads
 * the same both ways. The first test sends the Key enum through ToRaylib and back through
 * FromRaylib, and the second feeds codes that must end as Key.None. The third pins chosen pairs,
 * since a table with two keys swapped would still pass the round trip.
 */
using Raylib_cs;
using Velk.Desktop.Input;
using Velk.Platform.Input;

namespace Velk.Desktop.Tests.UI;

public sealed class InputMappingTests
{
    [Fact]
    public void Every_key_has_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();

        var codes = keys.Select(KeyMap.ToRaylib).ToArray();

        Assert.DoesNotContain(KeyboardKey.Null, codes);
        // Two keys sharing a code would leave fewer distinct codes than keys.
        Assert.Equal(codes.Length, codes.Distinct().Count());
        // Raylib's queue of pressed keys speaks in its codes; every one of ours must come back from it.
        Assert.Equal(keys, codes.Select(code => KeyMap.FromRaylib((int)code)).ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData((int)KeyboardKey.VolumeUp)]
    [InlineData(100_000)]
    public void Raylib_codes_without_a_key_of_ours_are_none(int code) => Assert.Equal(Key.None, KeyMap.FromRaylib(code));

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Keypad7, KeyboardKey.Kp7)]
    [InlineData(Key.LeftArrow, KeyboardKey.Left)]
    [InlineData(Key.Backquote, KeyboardKey.Grave)]
    [InlineData(Key.KeypadEnter, KeyboardKey.KpEnter)]
    public void Keys_map_by_their_place_on_the_keyboard(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
