using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// An action map file of the content (<c>"input:PlayerInputActions"</c> for <c>input/PlayerInputActions.json</c>),
/// checked when content loads. It is shared and read-only, while an <see cref="InputActionAsset"/> belongs to one
/// engine and carries that engine's state and rebinding, so each user builds its own with <see cref="Build"/>.
/// </summary>
public sealed class InputActionDefinition : IAsset
{
    private readonly string json;

    private InputActionDefinition(string name, string source, string json, InputActionAsset parsed)
    {
        Name = name;
        Source = source;
        this.json = json;
        AssetName = parsed.Name;
    }

    /// <inheritdoc/>
    public string Name { get; }

    /// <summary>The file as errors name it, such as <c>content/input/PlayerInputActions.json</c>.</summary>
    public string Source { get; }

    /// <summary>The <c>"name"</c> the file gives its asset; the player's rebinding is stored under it.</summary>
    public string AssetName { get; }

    /// <summary>Reads and checks a definition named <paramref name="name"/>.</summary>
    /// <exception cref="InputDefinitionException">The definition is faulty; the exception names file, line and place.</exception>
    public static InputActionDefinition Parse(string json, string source, string name) =>
        new(name, source, json, InputActionAsset.FromJson(json, source));

    /// <summary>A new asset of this definition, for one engine.</summary>
    public InputActionAsset Build() => InputActionAsset.FromJson(json, Source);

    /// <inheritdoc/>
    public override string ToString() => $"input:{Name}";
}
