namespace Wavebound.Platform.Input.Actions;

/// <summary>
/// The composites and processors that definition files can name. The built-in ones are always there
/// (2DVector, 1DAxis, ButtonWithModifier; StickDeadzone, AxisDeadzone, Normalize, Invert, Scale, Clamp; the
/// interactions Press, Hold, Tap). A game registers its own once at start; registering the same type again under
/// the same name does nothing. Names match without regard to case.
/// </summary>
public static class InputRegistry
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, (Type Type, Func<InputComposite> Create)> Composites = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, (Type Type, Func<InputProcessor> Create)> Processors = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Func<InputInteraction>> Interactions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Press"] = () => new PressInteraction(),
        ["Hold"] = () => new HoldInteraction(),
        ["Tap"] = () => new TapInteraction(),
    };

    static InputRegistry()
    {
        RegisterComposite<Vector2Composite>("2DVector");
        RegisterComposite<AxisComposite>("1DAxis");
        RegisterComposite<ButtonWithModifierComposite>("ButtonWithModifier");
        RegisterProcessor<StickDeadzoneProcessor>();
        RegisterProcessor<AxisDeadzoneProcessor>();
        RegisterProcessor<NormalizeProcessor>();
        RegisterProcessor<InvertProcessor>();
        RegisterProcessor<ScaleProcessor>();
        RegisterProcessor<ClampProcessor>();
    }

    /// <summary>
    /// Makes a composite type available to definition files under <paramref name="name"/>, or, when null, under its
    /// type name without a trailing "Composite" (CustomComposite is "Custom").
    /// </summary>
    /// <exception cref="InvalidOperationException">Another type is registered under that name.</exception>
    public static void RegisterComposite<T>(string? name = null)
        where T : InputComposite, new() =>
        Register(Composites, name ?? NameOf(typeof(T), "Composite"), typeof(T), () => new T(), "composite");

    /// <summary>
    /// Makes a processor type available under <paramref name="name"/>, or, when null, under its type name without a
    /// trailing "Processor".
    /// </summary>
    /// <exception cref="InvalidOperationException">Another type is registered under that name.</exception>
    public static void RegisterProcessor<T>(string? name = null)
        where T : InputProcessor, new() =>
        Register(Processors, name ?? NameOf(typeof(T), "Processor"), typeof(T), () => new T(), "processor");

    /// <summary>True if a composite is registered under <paramref name="name"/>.</summary>
    public static bool HasComposite(string name)
    {
        lock (Gate)
        {
            return Composites.ContainsKey(name);
        }
    }

    /// <summary>True if a processor is registered under <paramref name="name"/>.</summary>
    public static bool HasProcessor(string name)
    {
        lock (Gate)
        {
            return Processors.ContainsKey(name);
        }
    }

    internal static InputComposite? CreateComposite(string name)
    {
        lock (Gate)
        {
            return Composites.TryGetValue(name, out var entry) ? entry.Create() : null;
        }
    }

    internal static InputProcessor? CreateProcessor(string name)
    {
        lock (Gate)
        {
            return Processors.TryGetValue(name, out var entry) ? entry.Create() : null;
        }
    }

    internal static InputInteraction? CreateInteraction(string name)
    {
        lock (Gate)
        {
            return Interactions.TryGetValue(name, out var create) ? create() : null;
        }
    }

    internal static string CompositeNames()
    {
        lock (Gate)
        {
            return string.Join(", ", Composites.Keys.Order(StringComparer.Ordinal));
        }
    }

    internal static string ProcessorNames()
    {
        lock (Gate)
        {
            return string.Join(", ", Processors.Keys.Order(StringComparer.Ordinal));
        }
    }

    internal static string InteractionNames()
    {
        lock (Gate)
        {
            return string.Join(", ", Interactions.Keys.Order(StringComparer.Ordinal));
        }
    }

    private static void Register<TBase>(Dictionary<string, (Type Type, Func<TBase> Create)> table, string name, Type type, Func<TBase> create, string what)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            if (table.TryGetValue(name, out var existing))
            {
                if (existing.Type == type)
                {
                    return;
                }

                throw new InvalidOperationException($"The input {what} name '{name}' is already taken by {existing.Type.Name}; {type.Name} needs another name.");
            }

            table[name] = (type, create);
        }
    }

    private static string NameOf(Type type, string suffix)
    {
        var name = type.Name;
        return name.Length > suffix.Length && name.EndsWith(suffix, StringComparison.Ordinal) ? name[..^suffix.Length] : name;
    }
}
