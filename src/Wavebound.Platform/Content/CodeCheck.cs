/*
 * Checks the names that authored content uses against the scene names, the tags and the behaviours
 * of one load. Run builds a single ContentReview from the context, scene names and object trees,
 * then passes it through four stages: named fields and clip events per behaviour, the behaviour's
 * own rules, message bindings, and last the checks held by the content rules. Field checks walk
 * each behaviour by reflection and go down into nested records. Nothing is returned: faults are
 * reported through the review, so the caller reads them from the context afterwards.
 */
using System.Reflection;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>
/// The checks of a load that need the code as well as the files: every name content writes that code must
/// answer (a binding's method, a clip event's function, a message or tag field) is looked up among the
/// behaviours that will receive it, each behaviour's own rules run, and then the rules' whole-load checks.
/// </summary>
internal static partial class CodeCheck
{
    public static void Run(ContentContext context, IReadOnlyCollection<string> sceneNames, IEnumerable<(string Label, SceneObject Root)> trees)
    {
        var review = new ContentReview(context, sceneNames, trees.ToList());
        // Declared outside the loop so that what CheckClipEvents stores for one animator is still
        // there for the next; a set made per animator would lose it.
        var clipEvents = new HashSet<(string Clip, int Event)>();
        foreach (var behaviour in review.AuthoredBehaviours().ToArray())
        {
            CheckNamedFields(context, review, behaviour);
            // The pattern also requires a controller, so an animator without one skips the clip
            // event check but still gets the other checks of this loop.
            if (behaviour is Animator { controller: { } controller } animator)
            {
                CheckClipEvents(review, animator, controller, clipEvents);
            }

            if (behaviour is IContentChecked checkedBehaviour)
            {
                checkedBehaviour.CheckContent(new ContentFaults(review, behaviour));
            }
        }

        foreach (var binding in review.Authored<MessageBinding>().ToArray())
        {
            CheckBinding(review, binding);
        }

        foreach (var check in context.Rules.Checks)
        {
            check.Check(review);
        }
    }

    /// <summary>
    /// Starts the walk with the behaviour as its own holder. Deeper calls change the holder, while
    /// the behaviour stays the one that faults are reported against.
    /// </summary>
    private static void CheckNamedFields(ContentContext context, ContentReview review, Behaviour behaviour) =>
        CheckNamedFields(context, review, behaviour, behaviour, string.Empty, depth: 0);

    // Fields marked as holding a message name or tags, in the behaviour and down its records (an item's message).
    private static void CheckNamedFields(ContentContext context, ContentReview review, Behaviour behaviour, object holder, string prefix, int depth)
    {
        foreach (var field in AuthoredFields.Of(holder.GetType()))
        {
            var path = prefix + field.Name;
            var value = field.GetValue(holder);
            // The two markers are tried before any descent, so a marked field is checked as a name
            // or as tags and is never walked as a record.
            if (field.GetCustomAttribute<MessageNameAttribute>() is { } message)
            {
                if (value is string { Length: > 0 } name)
                {
                    CheckMessageField(context, review, behaviour, path, name, message.Reach);
                }
            }
            else if (field.IsDefined(typeof(TagNameAttribute)))
            {
                CheckTags(context, review, behaviour, path, value);
            }
            else if (depth < 4 && value is not null)
            {
                // The element type comes from the array, or from the first generic argument of a
                // list. A list with neither gives null, which IsRecordType rejects, so its items
                // are not walked.
                if (value is System.Collections.IList list && IsRecordType(field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType.GetGenericArguments().FirstOrDefault()))
                {
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is { } item)
                        {
                            // The prefix grows with each level: field "message" of the third item
                            // in "items" is reported as "items[2].message". The behaviour is depth
                            // 0 and descent stops at depth 4, which also ends the walk when
                            // records refer back to each other.
                            CheckNamedFields(context, review, behaviour, item, $"{path}[{i}].", depth + 1);
                        }
                    }
                }
                else if (IsRecordType(field.FieldType))
                {
                    CheckNamedFields(context, review, behaviour, value, path + ".", depth + 1);
                }
            }

            // Stands outside the chain above, so it runs whichever branch the field took. A null
            // or empty value counts as no scene named and passes.
            if (field.IsDefined(typeof(SceneNameAttribute)) && value is string { Length: > 0 } scene)
            {
                CheckSceneName(review, behaviour, path, scene);
            }
        }
    }

    private static void CheckSceneName(ContentReview review, Behaviour behaviour, string field, string scene)
    {
        if (review.SceneNames.Contains(scene))
        {
            return;
        }

        // The hint can be null, and the message then ends without a suggestion.
        var hint = NameHint.Closest(scene, review.SceneNames);
        review.Report(behaviour, field, $"{field} names the scene '{scene}', which the manifest does not list" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)"));
    }
    // A record content writes as an object of fields: not a scalar, an asset or a reference to a scene object.
    private static bool IsRecordType(Type? type) =>
        type is not null && !type.IsPrimitive && !type.IsEnum && type != typeof(string) && !type.IsArray
        && !typeof(IAsset).IsAssignableFrom(type) && !typeof(SceneObject).IsAssignableFrom(type) && !typeof(Behaviour).IsAssignableFrom(type)
        && type != typeof(Transform) && !typeof(Delegate).IsAssignableFrom(type) && !type.IsInterface
        && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)
        && type.Namespace != typeof(Mathematics.Color).Namespace;

    private static void CheckTags(ContentContext context, ContentReview review, Behaviour behaviour, string field, object? value)
    {
        switch (value)
        {
            // A known or empty tag fails this case and matches no other, so it passes silently, as
            // null does.
            case string { Length: > 0 } tag when !context.Rules.IsKnownTag(tag):
                var hint = NameHint.Closest(tag, context.Rules.KnownTags());
                review.Report(behaviour, field, $"unknown tag '{tag}' in {field}" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)"));
                break;
            case string[] tags:
                for (var i = 0; i < tags.Length; i++)
                {
                    // Each element goes back through the string case with its index in the path,
                    // so a wrong second entry of "tags" is reported at "tags[1]".
                    CheckTags(context, review, behaviour, $"{field}[{i}]", tags[i]);
                }

                break;
        }
    }
}
