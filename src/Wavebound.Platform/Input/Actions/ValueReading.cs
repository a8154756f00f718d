/*
 * Converts an input value to the type the caller asks for, picked by typeof(T), and throws when
 * that type doesn't fit the control kind.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wavebound.Platform.Input.Actions;

/// <summary>Reads an action's value as float, Vector2 or bool, refusing readings that mix up sticks and buttons.</summary>
internal static class ValueReading
{
    public static T Read<T>(InputValue value, InputControlKind declared, float pressPoint, InputAction action)
        where T : struct
    {
        // With Any declared, the value's own kind decides, so which reads throw can vary with the
        // value.
        var kind = declared != InputControlKind.Any ? declared : value.Kind;
        if (typeof(T) == typeof(bool))
        {
            // The zero test keeps a resting control unpressed even when pressPoint is 0.
            var pressed = value.Magnitude > 0f && value.Magnitude >= pressPoint;
            // Reinterprets without boxing, valid only because this branch proved T is bool.
            return Unsafe.As<bool, T>(ref pressed);
        }

        if (typeof(T) == typeof(float))
        {
            if (kind == InputControlKind.Vector2)
            {
                throw new InvalidOperationException($"Action '{action}' gives a Vector2; read it as Vector2, not float.");
            }

            var scalar = value.Scalar;
            return Unsafe.As<float, T>(ref scalar);
        }

        if (typeof(T) == typeof(Vector2))
        {
            if (kind is InputControlKind.Button or InputControlKind.Axis)
            {
                throw new InvalidOperationException($"Action '{action}' gives a {kind} value; read it as float or bool, not Vector2.");
            }

            var vector = value.Vector;
            return Unsafe.As<Vector2, T>(ref vector);
        }

        // The struct constraint still admits types such as int, which end here.
        throw new InvalidOperationException($"Action values read as float, Vector2 or bool, not {typeof(T).Name} (action '{action}').");
    }
}
