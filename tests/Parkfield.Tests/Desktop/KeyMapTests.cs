/*
 * Checks the KeyMap tables that pair KeyCodes with keyboard, mouse and gamepad inputs: together
 * they must cover the whole enum, and within one table no device input may appear twice.
 */
using Parkfield.Desktop;
using Parkfield.Engine.Input;

namespace Parkfield.Tests.Desktop;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryKeyCode_HasADeviceInput_AndNoDeviceInputFeedsTwoCodes()
    {
        var mapped = new HashSet<KeyCode>();
        foreach (var (code, _) in KeyMap.Keyboard) mapped.Add(code);
        foreach (var (code, _) in KeyMap.Mouse) mapped.Add(code);
        foreach (var (code, _) in KeyMap.Gamepad) mapped.Add(code);
        // None and Count name no key, so they need no input.
        var missing = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && k != KeyCode.Count && !mapped.Contains(k));
        Assert.Empty(missing);

        // A repeated device input makes the distinct count smaller than the table's length. A
        // repeated code passes.
        Assert.Equal(KeyMap.Keyboard.Length, KeyMap.Keyboard.Select(p => p.key).Distinct().Count());
        Assert.Equal(KeyMap.Gamepad.Length, KeyMap.Gamepad.Select(p => p.button).Distinct().Count());
        Assert.Equal(KeyMap.Mouse.Length, KeyMap.Mouse.Select(p => p.button).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(KeyCode.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha7, Raylib_cs.KeyboardKey.Seven)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(KeyCode.Return, Raylib_cs.KeyboardKey.KpEnter)]
    [InlineData(KeyCode.RightArrow, Raylib_cs.KeyboardKey.Right)]
    public void Keyboard_MapsRangesOntoTheMatchingKeys(KeyCode code, Raylib_cs.KeyboardKey key)
    {
        // Looks for the exact pair, so the code may have other keys too.
        Assert.Contains((code, key), KeyMap.Keyboard);
    }
}
