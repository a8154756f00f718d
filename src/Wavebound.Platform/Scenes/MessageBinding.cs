using System.Globalization;
using Wavebound.Platform.Log;

namespace Wavebound.Platform.Scenes;

/// <summary>
/// An authored call: when something fires (a button's click, a slider's change, the end of editing in an input
/// field, an animation or timeline signal), the method named <see cref="method"/> is called by name on the
/// behaviours of <see cref="target"/>, with an argument chosen by <see cref="kind"/>. Scene data fills the fields
/// by name; code that wants a call of its own subscribes to the widget's C# event instead.
/// </summary>
public sealed class MessageBinding
{
    /// <summary>The object whose behaviours receive the call.</summary>
    public SceneObject? target;

    /// <summary>The name of the method to call.</summary>
    public string method = string.Empty;

    /// <summary>What the argument is and where it comes from.</summary>
    public ArgumentKind kind;

    /// <summary>The argument as text, read according to <see cref="kind"/> (Int, Float, String, Bool).</summary>
    public string argument = string.Empty;

    /// <summary>The argument when <see cref="kind"/> is <see cref="ArgumentKind.Object"/>.</summary>
    public SceneObject? objectArgument;

    /// <summary>An empty binding, for content to fill.</summary>
    public MessageBinding()
    {
    }

    /// <summary>A binding built in code.</summary>
    public MessageBinding(SceneObject? target, string method, ArgumentKind kind = ArgumentKind.None, string argument = "")
    {
        this.target = target;
        this.method = method;
        this.kind = kind;
        this.argument = argument;
    }

    /// <summary>Where a binding's argument comes from.</summary>
    public enum ArgumentKind
    {
        /// <summary>No argument: a method with one parameter gets that parameter's default.</summary>
        None,

        /// <summary><see cref="argument"/> read as a 32-bit integer.</summary>
        Int,

        /// <summary><see cref="argument"/> read as a float (invariant culture: "0.5").</summary>
        Float,

        /// <summary><see cref="argument"/> as it is.</summary>
        String,

        /// <summary><see cref="argument"/> read as true or false (also 1 or 0).</summary>
        Bool,

        /// <summary><see cref="objectArgument"/>.</summary>
        Object,

        /// <summary>The value the firing widget passes: a slider's value, an input field's text, a toggle's state.</summary>
        Dynamic,
    }

    /// <summary>
    /// Calls the method on <see cref="target"/>; a receiver is required, so a target without the method is logged.
    /// A binding without a target or method, or whose target was removed, is logged to <paramref name="log"/> and skipped.
    /// Returns true when a behaviour received the call.
    /// </summary>
    /// <param name="dynamicValue">The firing widget's value, used when <see cref="kind"/> is <see cref="ArgumentKind.Dynamic"/>.</param>
    /// <param name="log">Where a binding that cannot be delivered is reported.</param>
    public bool Invoke(object? dynamicValue = null, GameLog? log = null)
    {
        if (target is null)
        {
            log?.Write($"Binding {Describe()} has no target");
            return false;
        }

        if (!target.IsAlive)
        {
            log?.Write($"Binding {Describe()} targets the removed object '{target.Name}'");
            return false;
        }

        if (string.IsNullOrEmpty(method))
        {
            log?.Write($"Binding on '{target.Name}' names no method");
            return false;
        }

        return target.SendMessage(method, ResolveArgument(dynamicValue), requireReceiver: true);
    }

    /// <summary>Calls every binding in order; the array is read once, so a receiver that replaces it does not disturb the walk.</summary>
    public static void InvokeAll(MessageBinding[]? bindings, object? dynamicValue = null, GameLog? log = null)
    {
        if (bindings is null)
        {
            return;
        }

        foreach (var binding in bindings)
        {
            binding?.Invoke(dynamicValue, log);
        }
    }

    /// <summary>The argument this binding passes, read from <see cref="argument"/> according to <see cref="kind"/>.</summary>
    /// <exception cref="FormatException">The argument text does not fit the kind.</exception>
    public object? ResolveArgument(object? dynamicValue = null)
    {
        switch (kind)
        {
            case ArgumentKind.None:
                return null;
            case ArgumentKind.Int:
                if (int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
                {
                    return i;
                }

                break;
            case ArgumentKind.Float:
                if (float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    return f;
                }

                break;
            case ArgumentKind.String:
                return argument ?? string.Empty;
            case ArgumentKind.Bool:
                if (TryParseBool(argument, out var b))
                {
                    return b;
                }

                break;
            case ArgumentKind.Object:
                return objectArgument;
            case ArgumentKind.Dynamic:
                return dynamicValue;
            default:
                throw new FormatException($"Binding {Describe()} has an unknown argument kind {(int)kind}.");
        }

        throw new FormatException($"Binding {Describe()}: argument \"{argument}\" is not a valid {kind}.");
    }

    /// <summary>What is wrong with this binding as authored, or null when it can be invoked. Content checks call this on load.</summary>
    public string? Problem()
    {
        if (target is null)
        {
            return $"binding {Describe()} has no target";
        }

        if (string.IsNullOrEmpty(method))
        {
            return $"binding on '{target.Name}' names no method";
        }

        if (kind == ArgumentKind.Object && objectArgument is null)
        {
            return $"binding {Describe()} passes an object but none is set";
        }

        try
        {
            ResolveArgument();
        }
        catch (FormatException e)
        {
            return e.Message;
        }

        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Describe();

    private static bool TryParseBool(string? text, out bool value)
    {
        switch (text?.Trim())
        {
            case "1":
                value = true;
                return true;
            case "0":
                value = false;
                return true;
            default:
                return bool.TryParse(text, out value);
        }
    }

    private string Describe()
    {
        var where = target is null ? "?" : target.Name;
        return kind switch
        {
            ArgumentKind.None or ArgumentKind.Dynamic => $"{where}.{method}",
            ArgumentKind.Object => $"{where}.{method}({objectArgument?.Name ?? "null"})",
            _ => $"{where}.{method}({argument})",
        };
    }
}
