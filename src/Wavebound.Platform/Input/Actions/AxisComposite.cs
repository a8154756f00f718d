namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// Two controls into one axis: positive gives <see cref="MaxValue"/>, negative <see cref="MinValue"/>, scaled by how far
/// each is actuated; both together meet in the middle unless <see cref="WhichSideWins"/> says otherwise.
/// Written <c>1DAxis(minValue=-1,maxValue=1,whichSideWins=0)</c>.
/// </summary>
public sealed class AxisComposite : InputComposite
{
    private static readonly CompositePart[] PartList =
    [
        new("negative", InputControlKind.Axis),
        new("positive", InputControlKind.Axis),
    ];

    /// <summary>The value with only the negative side fully held.</summary>
    public float MinValue { get; set; } = -1f;

    /// <summary>The value with only the positive side fully held.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>Which side wins when both are held.</summary>
    public AxisCompositeSide WhichSideWins { get; set; }

    /// <inheritdoc/>
    public override InputControlKind ValueKind => InputControlKind.Axis;

    /// <inheritdoc/>
    public override IReadOnlyList<CompositePart> Parts => PartList;

    /// <inheritdoc/>
    public override InputValue ReadValue(CompositeContext context)
    {
        var negative = MathF.Abs(context.ReadFloat(0));
        var positive = MathF.Abs(context.ReadFloat(1));
        var middle = (MinValue + MaxValue) / 2f;
        var bothHeld = negative > 0f && positive > 0f;
        if (bothHeld && WhichSideWins == AxisCompositeSide.Neither)
        {
            return InputValue.Axis(middle);
        }

        if (positive > 0f && (!bothHeld || WhichSideWins == AxisCompositeSide.Positive))
        {
            return InputValue.Axis(middle + ((MaxValue - middle) * positive));
        }

        if (negative > 0f)
        {
            return InputValue.Axis(middle - ((middle - MinValue) * negative));
        }

        return InputValue.Axis(middle);
    }
}
