namespace Wavebound.Platform.Storage;

/// <summary>One stored value: exactly one of the three kinds the store keeps.</summary>
public readonly record struct StoredValue
{
    private StoredValue(StoredKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    /// <summary>Which kind of value this is.</summary>
    public StoredKind Kind { get; }

    /// <summary>The integer, when <see cref="Kind"/> is <see cref="StoredKind.Int"/>.</summary>
    public int IntValue { get; }

    /// <summary>The float, when <see cref="Kind"/> is <see cref="StoredKind.Float"/>.</summary>
    public float FloatValue { get; }

    /// <summary>The string, when <see cref="Kind"/> is <see cref="StoredKind.String"/>.</summary>
    public string? StringValue { get; }

    /// <summary>An integer value.</summary>
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);

    /// <summary>A float value.</summary>
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);

    /// <summary>A string value.</summary>
    public static StoredValue Of(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(StoredKind.String, 0, 0f, value);
    }
}
