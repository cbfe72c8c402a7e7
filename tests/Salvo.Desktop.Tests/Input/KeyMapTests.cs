/*
 * Checks the tables that tie keyboard, mouse and pad inputs to the game's keys, and the conversion
 * of raw axis readings. The table tests look at both directions: each game key has one source, and
 * no device input serves two game keys. The axis tests cover the conversion by itself and then the
 * flags that the table passes for each pad axis.
 */
using Salvo.Desktop.Input;
using Salvo.Engine.Input;

namespace Salvo.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_exactly_one_device_source()
    {
        var mapped = KeyMap.Keyboard.Select(m => m.Key)
            .Concat(KeyMap.Mouse.Select(m => m.Key))
            .Concat(KeyMap.Pad.Select(m => m.Key))
            .ToList();
        // None and Count are left out as they need no device source; a newly added Key without a
        // mapping fails the next assertion.
        var expected = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).ToList();
        Assert.Empty(expected.Except(mapped));
        // Duplicates are caught across the three devices together, so a key mapped on both
        // keyboard and mouse fails.
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
    }

    [Fact]
    public void No_device_key_stands_behind_two_game_keys()
    {
        Assert.Equal(KeyMap.Keyboard.Length, KeyMap.Keyboard.Select(m => m.Keyboard).Distinct().Count());
        Assert.Equal(KeyMap.Mouse.Length, KeyMap.Mouse.Select(m => m.Button).Distinct().Count());
        Assert.Equal(KeyMap.Pad.Length, KeyMap.Pad.Select(m => m.Button).Distinct().Count());
    }

    [Fact]
    public void Pad_keys_come_from_pads_and_keyboard_keys_from_the_keyboard()
    {
        Assert.All(KeyMap.Pad, m => Assert.StartsWith("Pad", m.Key.ToString()));
        Assert.All(KeyMap.Keyboard, m => Assert.False(m.Key.ToString().StartsWith("Pad") || m.Key.ToString().StartsWith("Mouse")));
    }

    /// <summary>
    /// Triggers go from -1..1 to 0..1, so a raw 0 becomes 0.5, while sticks keep their range and
    /// only change sign when inverted. NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, false, 0.5f)]
    [InlineData(0.5f, true, false, -0.5f)] // sticks: raylib's down is the game's negative
    [InlineData(-1f, true, false, 1f)]
    [InlineData(-1f, false, true, 0f)] // triggers: released
    [InlineData(1f, false, true, 1f)] // fully pulled
    [InlineData(0f, false, true, 0.5f)]
    [InlineData(3f, false, false, 1f)] // out of range is clamped
    [InlineData(float.NaN, false, false, 0f)]
    public void Axis_readings_become_game_values(float raw, bool invert, bool trigger, float expected)
        => Assert.Equal(expected, KeyMap.ToGameAxis(raw, invert, trigger), 5);

    [Fact]
    public void Both_sticks_and_both_triggers_are_read_with_y_pointing_up()
    {
        // ToDictionary throws on a repeated axis name, so this line also proves the names unique.
        var names = KeyMap.PadAxes.ToDictionary(a => a.Name);
        Assert.Equal(new[] { "LeftTrigger", "LeftX", "LeftY", "RightTrigger", "RightX", "RightY" }, names.Keys.Order());
        Assert.True(names["LeftY"].Invert && names["RightY"].Invert);
        Assert.False(names["LeftX"].Invert || names["RightX"].Invert);
        Assert.True(names["LeftTrigger"].IsTrigger && names["RightTrigger"].IsTrigger);
    }
}
