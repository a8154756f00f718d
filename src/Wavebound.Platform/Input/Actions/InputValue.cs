using System.Globalization;
using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// The value of a control, a composite or an action in one frame: a scalar (button or axis) or a 2-vector,
/// with its kind so that readers can tell a stick from a key.
/// </summary>
public readonly struct InputValue : IEquatable<InputValue>
{
    private readonly Vector2 value;

    private InputValue(InputControlKind kind, Vector2 value)
    {
        Kind = kind;
        this.value = value;
    }

    /// <summary>The kind of value; <see cref="InputControlKind.Any"/> for the empty value.</summary>
    public InputControlKind Kind { get; }

    /// <summary>The scalar (a 2-vector gives its length).</summary>
    public float Scalar => Kind == InputControlKind.Vector2 ? value.Length() : value.X;

    /// <summary>The 2-vector (a scalar gives (value, 0)).</summary>
    public Vector2 Vector => Kind == InputControlKind.Vector2 ? value : new Vector2(value.X, 0f);

    /// <summary>How far from rest: the absolute scalar or the vector's length.</summary>
    public float Magnitude => Kind == InputControlKind.Vector2 ? value.Length() : MathF.Abs(value.X);

    /// <summary>True when at rest (zero).</summary>
    public bool IsZero => value == Vector2.Zero;

    /// <summary>A button value.</summary>
    public static InputValue Button(float value) => new(InputControlKind.Button, new Vector2(value, 0f));

    /// <summary>An axis value.</summary>
    public static InputValue Axis(float value) => new(InputControlKind.Axis, new Vector2(value, 0f));

    /// <summary>A 2-vector value.</summary>
    public static InputValue Of(Vector2 value) => new(InputControlKind.Vector2, value);

    /// <summary>The rest value of a kind.</summary>
    public static InputValue Zero(InputControlKind kind) => new(kind, Vector2.Zero);

    /// <summary>Operator form of <see cref="Equals(InputValue)"/>.</summary>
    public static bool operator ==(InputValue left, InputValue right) => left.Equals(right);

    /// <summary>Operator form of not <see cref="Equals(InputValue)"/>.</summary>
    public static bool operator !=(InputValue left, InputValue right) => !left.Equals(right);

    /// <summary>A scalar of the same kind (button stays button, anything else becomes an axis).</summary>
    public InputValue WithScalar(float scalar) => new(Kind == InputControlKind.Button ? InputControlKind.Button : InputControlKind.Axis, new Vector2(scalar, 0f));

    /// <summary>The same value with another kind (a scalar keeps its x).</summary>
    public InputValue WithKind(InputControlKind kind) => new(kind, kind == InputControlKind.Vector2 ? Vector : new Vector2(Scalar, 0f));

    /// <summary>Same kind and same numbers.</summary>
    public bool Equals(InputValue other) => Kind == other.Kind && value == other.value;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is InputValue other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Kind, value);

    /// <inheritdoc/>
    public override string ToString() => Kind == InputControlKind.Vector2
        ? string.Create(CultureInfo.InvariantCulture, $"({value.X:0.###}, {value.Y:0.###})")
        : value.X.ToString("0.###", CultureInfo.InvariantCulture);
}
