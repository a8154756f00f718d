using System.Numerics;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Four directions into a 2-vector, y up: x = right − left, y = up − down, so opposite parts held together cancel.
/// Written <c>2DVector(mode=0|1|2)</c>; see <see cref="Vector2CompositeMode"/>. Missing parts read as 0.
/// </summary>
public sealed class Vector2Composite : InputComposite
{
    private static readonly CompositePart[] PartList =
    [
        new("up", InputControlKind.Button),
        new("down", InputControlKind.Button),
        new("left", InputControlKind.Button),
        new("right", InputControlKind.Button),
    ];

    /// <summary>How parts combine.</summary>
    public Vector2CompositeMode Mode { get; set; } = Vector2CompositeMode.DigitalNormalized;

    /// <inheritdoc/>
    public override InputControlKind ValueKind => InputControlKind.Vector2;

    /// <inheritdoc/>
    public override IReadOnlyList<CompositePart> Parts => PartList;

    /// <inheritdoc/>
    public override InputValue ReadValue(CompositeContext context)
    {
        float up, down, left, right;
        if (Mode == Vector2CompositeMode.Analog)
        {
            up = context.ReadFloat(0);
            down = context.ReadFloat(1);
            left = context.ReadFloat(2);
            right = context.ReadFloat(3);
        }
        else
        {
            up = context.IsPressed(0) ? 1f : 0f;
            down = context.IsPressed(1) ? 1f : 0f;
            left = context.IsPressed(2) ? 1f : 0f;
            right = context.IsPressed(3) ? 1f : 0f;
        }

        var v = new Vector2(right - left, up - down);
        if (Mode == Vector2CompositeMode.DigitalNormalized && v != Vector2.Zero)
        {
            v = Vector2.Normalize(v);
        }

        return InputValue.Of(v);
    }
}
