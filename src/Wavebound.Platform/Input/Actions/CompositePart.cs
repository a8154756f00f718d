namespace Wavebound.Platform.Input.Actions;

/// <summary>A named input of a composite, such as "up" of a 2D vector.</summary>
/// <param name="Name">The part's name as definition files write it.</param>
/// <param name="Kind">The kind of control it takes (<see cref="InputControlKind.Button"/> and
/// <see cref="InputControlKind.Axis"/> take each other's controls).</param>
/// <param name="Required">True if a composite without this part is an error.</param>
public readonly record struct CompositePart(string Name, InputControlKind Kind, bool Required = false);
