using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input.Actions;

namespace Wavebound.Game.Control;

/// <summary>
/// The names of the controls bound to the hero's actions now, rebinding included, for prompts and the controls
/// screen: what a player must press, never what the game shipped with.
/// </summary>
public static class BindingNames
{
    /// <summary>The hero's action map running in <paramref name="engine"/>, or null while no hero has one.</summary>
    public static InputActionAsset? HeroAsset(Engine engine) => Asset(engine, PlayerInputActions.AssetName);

    /// <summary>The action asset named <paramref name="name"/> running in <paramref name="engine"/>, or null.</summary>
    public static InputActionAsset? Asset(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var asset in engine.GetSystem<InputActions>().Assets)
        {
            if (string.Equals(asset.Name, name, StringComparison.Ordinal))
            {
                return asset;
            }
        }

        return null;
    }

    /// <summary>
    /// The bindings of <paramref name="action"/> in <paramref name="group"/> that a player rebinds one by one: plain
    /// bindings, and composite parts named <paramref name="part"/> (all parts when null), in the map's order.
    /// </summary>
    public static List<InputBinding> Bindings(InputAction action, string group, string? part = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var found = new List<InputBinding>();
        foreach (var binding in action.Bindings)
        {
            if (binding.IsComposite || !InGroup(binding, group))
            {
                continue;
            }

            if (part is not null && !(binding.IsPartOfComposite && string.Equals(binding.Name, part, StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            found.Add(binding);
        }

        return found;
    }

    /// <summary>"Z / Enter": the names of the controls bound in <paramref name="group"/>, at most <paramref name="most"/>; "—" when none is.</summary>
    public static string Of(InputAction action, string group, string? part = null, int most = 2)
    {
        var names = new List<string>();
        foreach (var binding in Bindings(action, group, part))
        {
            if (binding.DisplayString is { Length: > 0 } shown && !names.Contains(shown))
            {
                names.Add(shown);
            }
        }

        return names.Count == 0 ? "—" : string.Join(" / ", names.Take(most));
    }

    private static bool InGroup(InputBinding binding, string group) =>
        binding.InGroup(group) || (binding.Composite?.InGroup(group) ?? false);
}
