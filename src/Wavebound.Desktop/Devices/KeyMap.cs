using Wavebound.Platform.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Wavebound.Desktop.Devices;

/// <summary>
/// MonoGame's keys to ours. Enter and the keypad's Enter are one key to MonoGame, so those two come from
/// the keyboard's scan codes instead (see <see cref="SdlEvents"/>); every other key of ours has one MonoGame key.
/// </summary>
internal static class KeyMap
{
    private static readonly Dictionary<Keys, Key> ToOurs = BuildTable();

    /// <summary>Our keys that MonoGame cannot tell apart and that come from scan codes.</summary>
    public static IReadOnlyList<Key> ScanCodeKeys { get; } = [Key.Enter, Key.NumpadEnter];

    /// <summary>Every MonoGame key that maps to one of ours.</summary>
    public static IReadOnlyDictionary<Keys, Key> Table => ToOurs;

    /// <summary>Our key for a MonoGame key, or <see cref="Key.None"/>.</summary>
    public static Key Map(Keys key) => ToOurs.GetValueOrDefault(key, Key.None);

    private static Dictionary<Keys, Key> BuildTable()
    {
        var table = new Dictionary<Keys, Key>();
        for (var i = 0; i < 26; i++)
        {
            table.Add(Keys.A + i, Key.A + i);
        }

        for (var i = 0; i < 10; i++)
        {
            table.Add(Keys.D0 + i, Key.Digit0 + i);
            table.Add(Keys.NumPad0 + i, Key.Numpad0 + i);
        }

        for (var i = 0; i < 12; i++)
        {
            table.Add(Keys.F1 + i, Key.F1 + i);
        }

        (Keys From, Key To)[] named =
        [
            (Keys.Space, Key.Space), (Keys.Escape, Key.Escape), (Keys.Tab, Key.Tab), (Keys.Back, Key.Backspace),
            (Keys.Delete, Key.Delete), (Keys.Insert, Key.Insert), (Keys.Home, Key.Home), (Keys.End, Key.End),
            (Keys.PageUp, Key.PageUp), (Keys.PageDown, Key.PageDown),
            (Keys.Left, Key.LeftArrow), (Keys.Right, Key.RightArrow), (Keys.Up, Key.UpArrow), (Keys.Down, Key.DownArrow),
            (Keys.LeftShift, Key.LeftShift), (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftCtrl), (Keys.RightControl, Key.RightCtrl),
            (Keys.LeftAlt, Key.LeftAlt), (Keys.RightAlt, Key.RightAlt),
            (Keys.OemTilde, Key.Backquote), (Keys.OemMinus, Key.Minus), (Keys.OemPlus, Key.Equals),
            (Keys.OemOpenBrackets, Key.LeftBracket), (Keys.OemCloseBrackets, Key.RightBracket),
            (Keys.OemPipe, Key.Backslash), (Keys.OemSemicolon, Key.Semicolon), (Keys.OemQuotes, Key.Quote),
            (Keys.OemComma, Key.Comma), (Keys.OemPeriod, Key.Period), (Keys.OemQuestion, Key.Slash),
            (Keys.Add, Key.NumpadPlus), (Keys.Subtract, Key.NumpadMinus),
        ];
        foreach (var (from, to) in named)
        {
            table.Add(from, to);
        }

        return table;
    }
}
