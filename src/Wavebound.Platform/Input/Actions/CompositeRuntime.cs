namespace Wavebound.Platform.Input.Actions;

/// <summary>A composite binding's instance and the values its part bindings gave this frame.</summary>
internal sealed class CompositeRuntime
{
    public CompositeRuntime(InputComposite composite, int[] partBindings, int[] partOf)
    {
        Composite = composite;
        PartBindings = partBindings;
        PartOf = partOf;
        Values = new InputValue[partBindings.Length];
    }

    public InputComposite Composite { get; }

    /// <summary>Indices of the part bindings in the action's binding list.</summary>
    public int[] PartBindings { get; }

    /// <summary>For each part binding, the index of the composite part it feeds.</summary>
    public int[] PartOf { get; }

    /// <summary>For each part binding, its processed value this frame (zero when inactive).</summary>
    public InputValue[] Values { get; }

    public float PressPoint { get; set; }

    /// <summary>The part binding (index into <see cref="PartBindings"/>) feeding <paramref name="part"/> the most, or -1 if none is actuated.</summary>
    public int MostActuated(int part)
    {
        var best = -1;
        var bestMagnitude = 0f;
        for (var i = 0; i < PartOf.Length; i++)
        {
            if (PartOf[i] != part)
            {
                continue;
            }

            var magnitude = Values[i].Magnitude;
            if (best < 0 || magnitude > bestMagnitude)
            {
                best = i;
                bestMagnitude = magnitude;
            }
        }

        return best;
    }
}
