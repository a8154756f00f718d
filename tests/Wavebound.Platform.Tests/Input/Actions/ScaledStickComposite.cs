using Wavebound.Platform.Input.Actions;

namespace Wavebound.Platform.Tests.Input.Actions;

/// <summary>A game-style composite registered from outside the platform: a stick times an axis times a setting.</summary>
public sealed class ScaledStickComposite : InputComposite
{
    private static readonly CompositePart[] PartList =
    [
        new("stick", InputControlKind.Vector2),
        new("multiplier", InputControlKind.Axis),
    ];

    public float ScaleFactor { get; set; } = 1f;

    public override InputControlKind ValueKind => InputControlKind.Vector2;

    public override IReadOnlyList<CompositePart> Parts => PartList;

    public override string? DisplayFormat => "{multiplier}*{stick}";

    public override InputValue ReadValue(CompositeContext context) =>
        InputValue.Of(context.ReadVector2("stick") * context.ReadFloat("multiplier") * ScaleFactor);
}
