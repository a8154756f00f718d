namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// A button that only counts while a modifier is held (Ctrl+S). By default the modifier has to go down before the
/// button or in the same frame, so that holding S and then pressing Ctrl does not trigger it.
/// Written <c>ButtonWithModifier(modifierFirst=true)</c>.
/// </summary>
public sealed class ButtonWithModifierComposite : InputComposite
{
    private static readonly CompositePart[] PartList =
    [
        new("modifier", InputControlKind.Button, Required: true),
        new("button", InputControlKind.Button, Required: true),
    ];

    private bool buttonHeld;
    private bool modifierWasFirst;

    /// <summary>True if the modifier must be held before the button goes down.</summary>
    public bool ModifierFirst { get; set; } = true;

    /// <inheritdoc/>
    public override InputControlKind ValueKind => InputControlKind.Button;

    /// <inheritdoc/>
    public override IReadOnlyList<CompositePart> Parts => PartList;

    /// <inheritdoc/>
    public override string? DisplayFormat => "{modifier}+{button}";

    /// <inheritdoc/>
    public override InputValue ReadValue(CompositeContext context)
    {
        var modifier = context.IsPressed(0);
        var button = context.ReadFloat(1);
        if (button <= 0f)
        {
            buttonHeld = false;
            return InputValue.Button(0f);
        }

        if (!buttonHeld)
        {
            // The button just went down: remember whether the modifier was already there.
            buttonHeld = true;
            modifierWasFirst = modifier;
        }

        var counts = modifier && (modifierWasFirst || !ModifierFirst);
        return InputValue.Button(counts ? button : 0f);
    }
}
