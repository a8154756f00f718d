/*
 * Resolves the two kinds of string that point at something beyond the value itself.
 * TryReadReference looks the path after "@" up in the reader's scope and takes from the found
 * object whatever the field's type asks for. TryReadAsset splits its text at a colon, checks the
 * kind against the field's type, then the name, and leaves the lookup to the context. Both are
 * called from TryRead, and both start by setting value to null so that a failed read hands nothing
 * back.
 */
using Newtonsoft.Json.Linq;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>References to objects of the same file ("@Name") and to assets ("prefix:name").</summary>
internal sealed partial class ValueReader
{
    private bool TryReadReference(JToken token, Type type, out object? value)
    {
        value = null;
        if (token.Type != JTokenType.String || !((string)token!).StartsWith('@'))
        {
            return Fail(token, type);
        }

        var path = ((string)token!)[1..];
        if (scope is null)
        {
            context.Report(token, $"'@{path}' refers to an object, but there are no objects to refer to here");
            return false;
        }

        var target = scope.Find(path, out var problem);
        if (target is null)
        {
            context.Report(token, problem!);
            return false;
        }

        if (type == typeof(SceneObject))
        {
            value = target;
            return true;
        }

        if (type == typeof(Transform))
        {
            value = target.Transform;
            return true;
        }

        // The first behaviour that fits is taken, so when two on the object match, their order in
        // Behaviours decides. For an interface type the test finds a behaviour that implements it.
        foreach (var behaviour in target.Behaviours)
        {
            if (type.IsInstanceOfType(behaviour))
            {
                value = behaviour;
                return true;
            }
        }

        context.Report(token, $"'{path}' has no {TypeName(type)} behaviour");
        return false;
    }

    private bool TryReadAsset(JToken token, Type type, out object? value)
    {
        value = null;
        var text = token.Type == JTokenType.String ? (string)token! : null;
        var colon = text?.IndexOf(':', StringComparison.Ordinal) ?? -1;
        // IndexOf gives -1 without a colon and 0 for an empty prefix, and both are refused. Only
        // the first colon splits: "a:b:c" gives prefix "a" and name "b:c".
        if (text is null || colon <= 0)
        {
            return Fail(token, type);
        }

        var prefix = text[..colon];
        var name = text[(colon + 1)..];
        var kind = AssetKinds.Find(prefix);
        if (kind is null)
        {
            var known = string.Join(", ", AssetKinds.All.Select(k => k.Prefix));
            context.Report(token, $"unknown asset kind '{ContentJson.Shorten(prefix)}' in \"{ContentJson.Shorten(text)}\" (known kinds: {known})");
            return false;
        }

        // Tested before the name is looked at, so a kind the field cannot hold does not reach
        // ResolveAsset.
        if (!type.IsAssignableFrom(kind.AssetType))
        {
            context.Report(token, $"expected {Expected(type)}, found \"{ContentJson.Shorten(text)}\", which is a {TypeName(kind.AssetType)}");
            return false;
        }

        if (name.Length == 0)
        {
            context.Report(token, $"\"{text}\" names no {prefix}");
            return false;
        }

        // Every kind turns names into file paths or keys; a name no file can have is refused here, for all of them.
        if (ContentNames.Problem(name) is { } problem)
        {
            context.Report(token, $"\"{prefix}:\": {problem}");
            return false;
        }

        value = context.ResolveAsset(kind, name, token);
        return value is not null;
    }
}
