/*
 * Turns control path text into ControlAddress values and back. The public methods that take a path
 * go through TryParse, which checks the device, splits the rest at slashes and hands the segments
 * to one parser per device; the mouse, gamepad and touch parsers finish in WithComponent. Format
 * goes the other way, and DisplayName builds menu text on top of it, except for single keys. The
 * device parsers return null for success or an error text, to which TryParse adds the full path.
 * The name tables are filled once at static initialisation and only read afterwards.
 */
using System.Globalization;
using System.Text;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// The grammar of control paths, over the device state the host reports:
/// <code>
/// path      = "&lt;" device "&gt;" "/" control [ "/" component ]
/// device    = Keyboard | Mouse | Gamepad | Touchscreen
/// Keyboard  : a key by name (a..z, 0..9, f1..f12, space, enter, escape, tab, backspace, delete, insert, home, end,
///             pageUp, pageDown, upArrow, downArrow, leftArrow, rightArrow, leftShift, rightShift, leftCtrl, rightCtrl,
///             leftAlt, rightAlt, backquote, minus, equals, leftBracket, rightBracket, backslash, semicolon, quote,
///             comma, period, slash, numpad0..numpad9, numpadPlus, numpadMinus, numpadEnter),
///             shift / ctrl / alt (either side), anyKey
/// Mouse     : leftButton, rightButton, middleButton; position, delta, scroll (2-vectors, scroll is (0, notches))
/// Gamepad   : buttonSouth, buttonEast, buttonWest, buttonNorth, leftShoulder, rightShoulder, start, select,
///             leftStickPress, rightStickPress; leftTrigger, rightTrigger (axes in [0, 1]);
///             leftStick, rightStick, dpad (2-vectors, y up)
/// Touchscreen: primaryTouch/position, primaryTouch/press, touch0..touch9/position, touch0..touch9/press,
///             and position / press for the primary touch
/// component = x | y (axes) | up | down | left | right (button-like, in [0, 1]); only after a 2-vector control
/// </code>
/// Names match without regard to case; <see cref="Normalize"/> gives the canonical spelling.
/// A <c>&lt;Gamepad&gt;</c> path reads every connected pad and the most actuated one wins.
/// </summary>
public static class ControlPath
{
    /// <summary>
    /// Exclusive upper bound: with 10, touch9 parses and touch10 is refused.
    /// </summary>
    private const int TouchSlots = 10;

    /// <summary>
    /// Must stay above KeysByName: static initialisers run in textual order, and BuildKeyLookup
    /// reads this array. Indexed by the numeric value of the key.
    /// </summary>
    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly Dictionary<string, Key> KeysByName = BuildKeyLookup();

    /// <summary>
    /// Read in both directions: ParseGamepad looks up the button by name, PadButtonName the name by
    /// button. An entry added here therefore parses and formats without further changes.
    /// </summary>
    private static readonly (string Name, GamepadButton Button)[] PadButtons =
    [
        ("buttonSouth", GamepadButton.South),
        ("buttonEast", GamepadButton.East),
        ("buttonWest", GamepadButton.West),
        ("buttonNorth", GamepadButton.North),
        ("leftShoulder", GamepadButton.LeftShoulder),
        ("rightShoulder", GamepadButton.RightShoulder),
        ("start", GamepadButton.Start),
        ("select", GamepadButton.Select),
        ("leftStickPress", GamepadButton.LeftStick),
        ("rightStickPress", GamepadButton.RightStick),
    ];

    /// <summary>
    /// The position of each name is the numeric value of its ControlComponent, with the empty
    /// string for Whole at 0. WithComponent casts the index to the enum and Format casts back, so
    /// the two orders must change together.
    /// </summary>
    private static readonly string[] ComponentNames = ["", "x", "y", "up", "down", "left", "right"];

    /// <summary>The device part of a path: <c>&lt;Keyboard&gt;</c> and so on.</summary>
    public static string DeviceName(InputDeviceKind kind) => "<" + kind + ">";

    /// <summary>True if <paramref name="path"/> names a control; otherwise <paramref name="error"/> says what is wrong.</summary>
    public static bool IsValid(string path, out string? error) => TryParse(path, out _, out error);

    /// <summary>The canonical spelling of a control path.</summary>
    /// <exception cref="ArgumentException">The path names no control.</exception>
    public static string Normalize(string path) =>
        TryParse(path, out var address, out var error) ? Format(address) : throw new ArgumentException(error, nameof(path));

    /// <summary>The kind of value the control gives.</summary>
    /// <exception cref="ArgumentException">The path names no control.</exception>
    public static InputControlKind KindOf(string path) =>
        TryParse(path, out var address, out var error) ? address.Kind : throw new ArgumentException(error, nameof(path));

    /// <summary>A short name for menus: "W", "Space", "Up Arrow", "Button South", "Left Stick Up".</summary>
    /// <exception cref="ArgumentException">The path names no control.</exception>
    public static string DisplayName(string path)
    {
        if (!TryParse(path, out var address, out var error))
        {
            throw new ArgumentException(error, nameof(path));
        }

        return DisplayName(address);
    }

    /// <summary>Parses a device path such as <c>&lt;Gamepad&gt;</c>.</summary>
    internal static bool TryParseDevice(string text, out InputDeviceKind kind)
    {
        kind = default;
        var trimmed = text.Trim();
        // Three characters are the least that leave a name between the brackets. Testing the
        // length first also keeps the index reads from failing on empty text.
        if (trimmed.Length < 3 || trimmed[0] != '<' || trimmed[^1] != '>')
        {
            return false;
        }

        return TryDeviceName(trimmed[1..^1], out kind);
    }

    /// <summary>
    /// Accepts null and blank text as an ordinary failure. The error is null exactly when the
    /// result is true. After a failure the address may already be partly filled in, so callers must
    /// look at the result before using it.
    /// </summary>
    internal static bool TryParse(string? path, out ControlAddress address, out string? error)
    {
        address = default;
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "the control path is empty";
            return false;
        }

        var text = path.Trim();
        var close = text.IndexOf('>', StringComparison.Ordinal);
        // The blank check above guarantees a first character. Once that character is '<', the
        // closing bracket is at index 1 or later, so the slice below is valid; "<>" gives an empty
        // name, which is reported as an unknown device.
        if (text[0] != '<' || close < 0)
        {
            error = $"'{path}' does not start with a device in angle brackets, such as <Keyboard>";
            return false;
        }

        var deviceName = text[1..close];
        if (!TryDeviceName(deviceName, out var device))
        {
            error = $"unknown device '<{deviceName}>' in '{path}' (known: <Keyboard>, <Mouse>, <Gamepad>, <Touchscreen>)";
            return false;
        }

        var rest = text[(close + 1)..];
        // Catches both "<Gamepad>" and "<Gamepad>/", so at least one character follows the slash
        // from here on.
        if (rest.Length < 2 || rest[0] != '/')
        {
            error = $"'{path}' names a device but no control; write <{device}>/control";
            return false;
        }

        var segments = rest[1..].Split('/');
        // Rejects doubled and trailing slashes, as in "leftStick//up". The device parsers rely on
        // this: they read the first segment without checking it.
        foreach (var segment in segments)
        {
            if (segment.Length == 0)
            {
                error = $"'{path}' has an empty segment";
                return false;
            }
        }

        // Each parser returns null on success and otherwise a message without the path, which is
        // appended below. Touchscreen takes the default arm, so a new device kind would be parsed
        // as touch until it gets an arm of its own.
        var parsed = device switch
        {
            InputDeviceKind.Keyboard => ParseKeyboard(segments, out address),
            InputDeviceKind.Mouse => ParseMouse(segments, out address),
            InputDeviceKind.Gamepad => ParseGamepad(segments, out address),
            _ => ParseTouch(segments, out address),
        };
        if (parsed is not null)
        {
            error = $"{parsed} in '{path}'";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Inverse of TryParse: the spelling comes from the tables and not from the user's text, so
    /// "&lt;gamepad&gt;/LEFTSTICK/Up" comes back as "&lt;Gamepad&gt;/leftStick/up". A name changed
    /// here must also change in the matching parser, or canonical paths stop parsing.
    /// </summary>
    internal static string Format(ControlAddress address)
    {
        var control = address.Source switch
        {
            ControlSource.Key => KeyNames[address.Index],
            ControlSource.AnyKey => "anyKey",
            ControlSource.EitherShift => "shift",
            ControlSource.EitherCtrl => "ctrl",
            ControlSource.EitherAlt => "alt",
            ControlSource.MouseButton => ((MouseButton)address.Index) switch
            {
                MouseButton.Left => "leftButton",
                MouseButton.Right => "rightButton",
                _ => "middleButton",
            },
            ControlSource.MousePosition => "position",
            ControlSource.MouseDelta => "delta",
            ControlSource.MouseScroll => "scroll",
            ControlSource.PadButton => PadButtonName((GamepadButton)address.Index),
            ControlSource.PadLeftStick => "leftStick",
            ControlSource.PadRightStick => "rightStick",
            ControlSource.PadLeftTrigger => "leftTrigger",
            ControlSource.PadRightTrigger => "rightTrigger",
            ControlSource.PadDpad => "dpad",
            ControlSource.TouchPosition => TouchName(address.Index) + "/position",
            _ => TouchName(address.Index) + "/press",
        };

        var path = DeviceName(address.Device) + "/" + control;
        // Whole has no spelling in the grammar, so it adds no segment.
        return address.Component == ControlComponent.Whole ? path : path + "/" + ComponentNames[(int)address.Component];
    }

    /// <summary>
    /// Leaves out the device, so controls of different devices can share a display name; use Format
    /// where the text has to identify the control.
    /// </summary>
    internal static string DisplayName(ControlAddress address)
    {
        if (address.Source == ControlSource.Key)
        {
            var name = KeyNames[address.Index];
            // SplitWords puts a space before a digit and would turn "f1" into "F 1". The length
            // test keeps the letter key "f" away from the read of a second character.
            var functionKey = name.Length > 1 && name[0] == 'f' && char.IsDigit(name[1]);
            return name.Length == 1 || functionKey ? name.ToUpperInvariant() : SplitWords(name);
        }

        var canonical = Format(address);
        // Skips the '>' and the slash after it: "<Gamepad>/leftStick/up" leaves "leftStick/up",
        // which becomes "Left Stick Up".
        var control = canonical[(canonical.IndexOf('>', StringComparison.Ordinal) + 2)..];
        var words = new StringBuilder();
        foreach (var segment in control.Split('/'))
        {
            if (words.Length > 0)
            {
                words.Append(' ');
            }

            // "dpad" has no inner capital to split at and would come out as "Dpad".
            words.Append(segment == "dpad" ? "D-Pad" : SplitWords(segment));
        }

        return words.ToString();
    }

    /// <summary>
    /// Returns null on success, otherwise the error text. Keys are never 2-vectors, so a second
    /// segment is refused at once and WithComponent is not needed.
    /// </summary>
    private static string? ParseKeyboard(string[] segments, out ControlAddress address)
    {
        address = default;
        if (segments.Length != 1)
        {
            return "a keyboard control has no parts";
        }

        var name = segments[0];
        // These names stand for more than one physical key and have no single Key value, so they
        // are resolved before the key table and carry an unused index of 0.
        ControlSource? special = name.ToUpperInvariant() switch
        {
            "ANYKEY" => ControlSource.AnyKey,
            "SHIFT" => ControlSource.EitherShift,
            "CTRL" => ControlSource.EitherCtrl,
            "ALT" => ControlSource.EitherAlt,
            _ => null,
        };
        if (special is { } source)
        {
            address = new ControlAddress(InputDeviceKind.Keyboard, source, 0, ControlComponent.Whole);
            return null;
        }

        // The table ignores case and holds the enum's own spelling as well as the canonical one,
        // so "5" and "Digit5" find the same key.
        if (!KeysByName.TryGetValue(name, out var key))
        {
            return $"unknown key '{name}'";
        }

        address = new ControlAddress(InputDeviceKind.Keyboard, ControlSource.Key, (int)key, ControlComponent.Whole);
        return null;
    }

    private static string? ParseMouse(string[] segments, out ControlAddress address)
    {
        address = default;
        var name = segments[0];
        (ControlSource Source, int Index)? control = name.ToUpperInvariant() switch
        {
            "LEFTBUTTON" => (ControlSource.MouseButton, (int)MouseButton.Left),
            "RIGHTBUTTON" => (ControlSource.MouseButton, (int)MouseButton.Right),
            "MIDDLEBUTTON" => (ControlSource.MouseButton, (int)MouseButton.Middle),
            "POSITION" => (ControlSource.MousePosition, 0),
            "DELTA" => (ControlSource.MouseDelta, 0),
            "SCROLL" => (ControlSource.MouseScroll, 0),
            _ => null,
        };
        if (control is not { } found)
        {
            return $"unknown mouse control '{name}' (known: leftButton, rightButton, middleButton, position, delta, scroll)";
        }

        // A component can only stand at segment 1, right after the control name. WithComponent
        // accepts "position/x" but refuses "leftButton/x".
        return WithComponent(InputDeviceKind.Mouse, found.Source, found.Index, segments, 1, out address);
    }

    private static string? ParseGamepad(string[] segments, out ControlAddress address)
    {
        address = default;
        var name = segments[0];
        // Compares whole names, so "leftStickPress" matches a button here while "leftStick" falls
        // through to the sticks below.
        foreach (var (buttonName, button) in PadButtons)
        {
            if (string.Equals(buttonName, name, StringComparison.OrdinalIgnoreCase))
            {
                return WithComponent(InputDeviceKind.Gamepad, ControlSource.PadButton, (int)button, segments, 1, out address);
            }
        }

        ControlSource? source = name.ToUpperInvariant() switch
        {
            "LEFTSTICK" => ControlSource.PadLeftStick,
            "RIGHTSTICK" => ControlSource.PadRightStick,
            "LEFTTRIGGER" => ControlSource.PadLeftTrigger,
            "RIGHTTRIGGER" => ControlSource.PadRightTrigger,
            "DPAD" => ControlSource.PadDpad,
            _ => null,
        };
        if (source is not { } found)
        {
            return $"unknown gamepad control '{name}'";
        }

        return WithComponent(InputDeviceKind.Gamepad, found, 0, segments, 1, out address);
    }

    /// <summary>
    /// Handles paths with and without a touch name in front. "touch3/press" gives slot 3 with the
    /// control at segment 1; a bare "press" keeps slot -1, the primary touch, with the control at
    /// segment 0.
    /// </summary>
    private static string? ParseTouch(string[] segments, out ControlAddress address)
    {
        address = default;
        var slot = -1;
        var at = 0;
        var first = segments[0];
        if (string.Equals(first, "primaryTouch", StringComparison.OrdinalIgnoreCase))
        {
            at = 1;
        }
        else if (first.StartsWith("touch", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(first.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            if (n >= TouchSlots)
            {
                return $"touch slots go from touch0 to touch{TouchSlots - 1}, not '{first}'";
            }

            slot = n;
            at = 1;
        }

        // Reached when the path stops after the touch name, as in "<Touchscreen>/touch3".
        if (at >= segments.Length)
        {
            return "a touch needs a control: position or press";
        }

        var name = segments[at];
        if (string.Equals(name, "position", StringComparison.OrdinalIgnoreCase))
        {
            // The component comes one segment after the control: index 2 in "touch3/position/x",
            // index 1 in "position/x".
            return WithComponent(InputDeviceKind.Touchscreen, ControlSource.TouchPosition, slot, segments, at + 1, out address);
        }

        if (string.Equals(name, "press", StringComparison.OrdinalIgnoreCase))
        {
            return WithComponent(InputDeviceKind.Touchscreen, ControlSource.TouchPress, slot, segments, at + 1, out address);
        }

        return $"unknown touch control '{name}' (known: primaryTouch, touch0..touch{TouchSlots - 1}, position, press)";
    }

    /// <summary>
    /// Finishes an address whose control is already known. The argument at is the index where a
    /// component may stand; it must be at least 1, because the messages name the segment before it.
    /// Returns null on success, including when the path ends there and the whole control is meant.
    /// </summary>
    private static string? WithComponent(InputDeviceKind device, ControlSource source, int index, string[] segments, int at, out ControlAddress address)
    {
        address = new ControlAddress(device, source, index, ControlComponent.Whole);
        if (at == segments.Length)
        {
            return null;
        }

        // Has to follow the end-of-path check, since a button or trigger is valid on its own and
        // only wrong with something after it.
        if (!address.IsVectorSource)
        {
            return $"'{segments[at - 1]}' is not a 2-vector and has no part '{segments[at]}'";
        }

        if (at + 1 < segments.Length)
        {
            return $"'{segments[at + 1]}' follows a component; a path ends at x, y, up, down, left or right";
        }

        // Starts at 1 to pass over the empty name of Whole, so c is the value of X through Right.
        for (var c = 1; c < ComponentNames.Length; c++)
        {
            if (string.Equals(ComponentNames[c], segments[at], StringComparison.OrdinalIgnoreCase))
            {
                address = address with { Component = (ControlComponent)c };
                return null;
            }
        }

        return $"unknown part '{segments[at]}' of '{segments[at - 1]}' (known: x, y, up, down, left, right)";
    }

    /// <summary>
    /// Matches the enum's member names only, ignoring case. Enum.TryParse would also accept
    /// numbers, so that "&lt;0&gt;" would name a device.
    /// </summary>
    private static bool TryDeviceName(string name, out InputDeviceKind kind)
    {
        foreach (var candidate in Enum.GetValues<InputDeviceKind>())
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                kind = candidate;
                return true;
            }
        }

        kind = default;
        return false;
    }

    /// <summary>
    /// Covers buttons missing from the table too, so Format has a name for any gamepad button.
    /// Those d-pad names do not round-trip: a d-pad button becomes "dpad", which parses as the
    /// whole 2-vector.
    /// </summary>
    private static string PadButtonName(GamepadButton button)
    {
        foreach (var (name, candidate) in PadButtons)
        {
            if (candidate == button)
            {
                return name;
            }
        }

        // The d-pad and the triggers are controls of their own; their buttons are reached through them.
        return button switch
        {
            GamepadButton.LeftTrigger => "leftTrigger",
            GamepadButton.RightTrigger => "rightTrigger",
            _ => "dpad",
        };
    }

    private static string TouchName(int slot) => slot < 0 ? "primaryTouch" : "touch" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Derives names from the enum: a leading "Digit" is dropped, so Digit5 becomes "5", and
    /// otherwise the first letter is lowered, so UpArrow becomes "upArrow". Renaming a Key member
    /// therefore changes the paths that are valid.
    /// </summary>
    private static string[] BuildKeyNames()
    {
        var keys = Enum.GetValues<Key>();
        var names = new string[keys.Length];
        foreach (var key in keys)
        {
            var name = key.ToString();
            // The array has one slot per enum value, so Key values must run from 0 without gaps; a
            // value at or above the count would throw during static initialisation.
            names[(int)key] = name.StartsWith("Digit", StringComparison.Ordinal)
                ? name[5..]
                : char.ToLowerInvariant(name[0]) + name[1..];
        }

        return names;
    }

    private static Dictionary<string, Key> BuildKeyLookup()
    {
        var lookup = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            // Leaves "none" out of the lookup, so "<Keyboard>/none" is an unknown key, although
            // KeyNames has a slot for it.
            if (key == Key.None)
            {
                continue;
            }

            // The two spellings often differ only in case and are then the same key to this
            // dictionary. Assigning through the indexer tolerates that, where Add would throw.
            lookup[KeyNames[(int)key]] = key;
            lookup[key.ToString()] = key;
        }

        return lookup;
    }

    /// <summary>
    /// Makes menu words from a camel-case name: "leftStick" becomes "Left Stick" and "numpad0"
    /// becomes "Numpad 0". The extra capacity leaves room for a few inserted spaces.
    /// </summary>
    private static string SplitWords(string camel)
    {
        var words = new StringBuilder(camel.Length + 4);
        for (var i = 0; i < camel.Length; i++)
        {
            var c = camel[i];
            if (i == 0)
            {
                words.Append(char.ToUpperInvariant(c));
            }
            else if (char.IsUpper(c) || (char.IsDigit(c) && !char.IsDigit(camel[i - 1])))
            {
                words.Append(' ').Append(c);
            }
            else
            {
                words.Append(c);
            }
        }

        return words.ToString();
    }
}
