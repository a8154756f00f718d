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
        var clipEvents = new HashSet<(string Clip, int Event)>();
        foreach (var behaviour in review.AuthoredBehaviours().ToArray())
        {
            CheckNamedFields(context, review, behaviour);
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

    // Fields marked as holding a message name or tags, at any depth of the behaviour's records.
    private static void CheckNamedFields(ContentContext context, ContentReview review, Behaviour behaviour)
    {
        foreach (var field in AuthoredFields.Of(behaviour.GetType()))
        {
            if (field.GetCustomAttribute<MessageNameAttribute>() is { } message && field.GetValue(behaviour) is string { Length: > 0 } name)
            {
                CheckMessageField(context, review, behaviour, field.Name, name, message.Reach);
            }

            if (field.IsDefined(typeof(TagNameAttribute)))
            {
                CheckTags(context, review, behaviour, field.Name, field.GetValue(behaviour));
            }
        }
    }

    private static void CheckTags(ContentContext context, ContentReview review, Behaviour behaviour, string field, object? value)
    {
        switch (value)
        {
            case string { Length: > 0 } tag when !context.Rules.IsKnownTag(tag):
                var hint = NameHint.Closest(tag, context.Rules.KnownTags());
                review.Report(behaviour, field, $"unknown tag '{tag}' in {field}" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)"));
                break;
            case string[] tags:
                for (var i = 0; i < tags.Length; i++)
                {
                    CheckTags(context, review, behaviour, $"{field}[{i}]", tags[i]);
                }

                break;
        }
    }
}
