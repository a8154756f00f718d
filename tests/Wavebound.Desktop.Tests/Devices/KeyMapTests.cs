/*
 * Checks the desktop key translation for completeness, by counting the sources of each Key, and
 * for correctness, by sending sample MonoGame keys through KeyMap.Map.
 */
using Wavebound.Desktop.Devices;
using Wavebound.Platform.Input;

namespace Wavebound.Desktop.Tests.Devices;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_key_of_ours_has_exactly_one_source()
    {
        // Kept as a list, not a set, so two MonoGame keys that map to the same Key count as 2 and
        // fail.
        var fromMonoGame = KeyMap.Table.Values.ToList();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            // A key in both the table and the scan code keys gives 2, one in neither gives 0; both
            // fail.
            var sources = fromMonoGame.Count(k => k == key) + (KeyMap.ScanCodeKeys.Contains(key) ? 1 : 0);
            Assert.True(sources == 1, $"{key} has {sources} sources");
        }
    }

    /// <summary>
    /// The CapsLock row pins that a key may map to Key.None.
    /// </summary>
    [Theory]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.A, Key.A)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Z, Key.Z)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.D0, Key.Digit0)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.D9, Key.Digit9)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.NumPad7, Key.Numpad7)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.F12, Key.F12)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Left, Key.LeftArrow)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.OemTilde, Key.Backquote)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.OemQuestion, Key.Slash)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Add, Key.NumpadPlus)]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.CapsLock, Key.None)]
    public void Keys_map_by_position_not_by_neighbour_in_the_enum(Microsoft.Xna.Framework.Input.Keys from, Key expected)
    {
        Assert.Equal(expected, KeyMap.Map(from));
    }
}
