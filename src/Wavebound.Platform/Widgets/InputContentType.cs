namespace Wavebound.Platform.Widgets;

/// <summary>What an input field accepts. Control characters are never accepted.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric,

    /// <summary>A person's name: letters and digits, with single spaces, hyphens or apostrophes between them (none first).</summary>
    Name,

    /// <summary>A whole number: digits, with a minus sign only in front.</summary>
    IntegerNumber,

    /// <summary>A number with an optional fraction: digits, one point, a minus sign only in front.</summary>
    DecimalNumber,
}
