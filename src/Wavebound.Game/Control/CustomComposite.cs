using System.Numerics;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Control;

/// <summary>
/// A 2-vector composite that scales a stick by an axis (a throttle trigger, say): stick × multiplier ×
/// <see cref="scaleFactor"/>. Definition files name it "Custom" once <see cref="Initialize"/> has run; the hero's own
/// map does not use it.
/// </summary>
public sealed class CustomComposite : InputComposite
{
    private const int StickPart = 0;
    private const int MultiplierPart = 1;

    private static readonly CompositePart[] PartList =
    [
        new("stick", InputControlKind.Vector2),
        new("multiplier", InputControlKind.Axis),
    ];

    /// <summary>A constant factor on the result.</summary>
    public float scaleFactor = 1f;

    /// <inheritdoc/>
    public override InputControlKind ValueKind => InputControlKind.Vector2;

    /// <inheritdoc/>
    public override IReadOnlyList<CompositePart> Parts => PartList;

    /// <inheritdoc/>
    public override string? DisplayFormat => "{multiplier}*{stick}";

    /// <summary>Registers the composite under its default name; calling it again does nothing.</summary>
    public static void Initialize() => InputRegistry.RegisterComposite<CustomComposite>();

    /// <inheritdoc/>
    public override InputValue ReadValue(CompositeContext context) => InputValue.Of(ReadVector(context));

    /// <summary>The value as a plain vector: the strongest stick feeding the part, scaled.</summary>
    public Vector2 ReadVector(CompositeContext context)
    {
        var stick = context.ReadVector2(StickPart);
        var multiplier = context.ReadFloat(MultiplierPart);
        return stick * multiplier * scaleFactor;
    }
}
