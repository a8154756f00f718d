/*
 * Checks that each message name written in content has a behaviour that can receive it, and
 * reports those that do not through the review. The three checks differ in where receivers come
 * from: a binding's target object, the reach of a message field, or the object that carries an
 * animator. Each gathers receiver types and passes them to Unreceived, which returns null when the
 * call would be taken and otherwise the text to report. Receivers are judged by type through
 * MessageDispatcher, so no message is sent.
 */
using Wavebound.Platform.Animation;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Content;

/// <summary>Message names: bindings, clip events and message fields, each looked up on the behaviours that receive it.</summary>
internal static partial class CodeCheck
{
    /// <summary>
    /// Marks an argument that is unknown until the message is sent. It is compared by reference,
    /// which keeps it apart from null, the value that stands for sending no argument.
    /// </summary>
    private static readonly object NoArgument = new();

    private static void CheckBinding(ContentReview review, MessageBinding binding)
    {
        // A target that did not resolve was reported where it is written.
        if (binding.target is null && review.Writes(binding, nameof(MessageBinding.target)))
        {
            return;
        }

        // Runs before the target is used: the code below dereferences target without a null check,
        // so it relies on Problem() reporting a target that is not set.
        if (binding.Problem() is { } problem)
        {
            review.Report(binding, string.IsNullOrEmpty(binding.method) ? "method" : "argument", problem);
            return;
        }

        // A dynamic binding gets its argument from the sender at run time, so only the method name
        // can be checked here.
        var argument = binding.kind == MessageBinding.ArgumentKind.Dynamic ? NoArgument : binding.ResolveArgument();
        var receivers = binding.target!.Behaviours.Select(b => b.GetType()).ToArray();
        if (Unreceived(receivers, binding.method, argument, $"on '{binding.target.Name}'") is { } missing)
        {
            review.Report(binding, "method", $"binding {binding}: {missing}");
            return;
        }

        // The method exists and takes the argument; what remains is whether a receiving method
        // marked as loading a scene names one the manifest lists. The first failure ends the
        // check, so a binding gets at most one report.
        foreach (var type in receivers)
        {
            if (MessageDispatcher.Receiver(type, binding.method)?.GetCustomAttributes(typeof(LoadsSceneAttribute), true) is [LoadsSceneAttribute loads, ..]
                && !review.SceneNames.Contains(loads.Scene))
            {
                review.Report(binding, "method", $"binding {binding}: '{binding.method}' loads the scene '{loads.Scene}', which the manifest does not list");
                return;
            }
        }
    }

    /// <summary>
    /// The name is checked with a null argument, so a receiver counts only if it accepts a call
    /// without a value. For a reach other than Self or Tree, a match on any known behaviour class
    /// is enough, whether or not an object carries it.
    /// </summary>
    private static void CheckMessageField(ContentContext context, ContentReview review, Behaviour behaviour, string field, string name, MessageReach reach)
    {
        IEnumerable<Type> receivers = reach switch
        {
            MessageReach.Self => behaviour.Owner.Behaviours.Select(b => b.GetType()),
            MessageReach.Tree => Tree(behaviour.Owner).SelectMany(o => o.Behaviours).Select(b => b.GetType()),
            _ => context.Behaviours.All,
        };
        var where = reach == MessageReach.Elsewhere ? "anywhere" : $"on '{behaviour.Owner.Name}'" + (reach == MessageReach.Tree ? " or below it" : string.Empty);
        if (Unreceived(receivers, name, null, where) is { } missing)
        {
            review.Report(behaviour, field, $"{field} sends '{name}': {missing}");
        }
    }

    /// <summary>
    /// The caller owns the seen set and has to pass the same one for all animators that should
    /// share it: a faulty event is then reported once, even when several states or animators play
    /// the clip.
    /// </summary>
    private static void CheckClipEvents(ContentReview review, Animator animator, AnimatorController controller, HashSet<(string Clip, int Event)> seen)
    {
        var receivers = animator.Owner.Behaviours.Select(b => b.GetType()).ToArray();
        foreach (var state in controller.States)
        {
            if (state.Clip is not { } clip)
            {
                continue;
            }

            for (var i = 0; i < clip.Events.Count; i++)
            {
                var e = clip.Events[i];
                // The order matters: an event joins the set only after it has failed. If event 2
                // of a clip is received on one animator's object but not on the next, the second
                // still reports it.
                if (Unreceived(receivers, e.Method, e.Argument, $"on '{animator.Owner.Name}'") is not { } missing || !seen.Add((clip.Name, i)))
                {
                    continue;
                }

                var file = $"animations/clips/{clip.Name}.json";
                var token = review.ReadJson(file)?["events"]?[i]?["method"];
                var line = token is Newtonsoft.Json.IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
                var from = review.IsAuthored(animator) ? $" (played by the animator of '{animator.Owner.Name}', state '{state.Name}' of animator:{controller.Name})" : string.Empty;
                review.Report(file, $"$.events[{i}].method", line, $"frame {e.Frame} calls '{e.Method}': {missing}{from}");
            }
        }
    }

    /// <summary>Null when some receiver takes the call; else what is wrong, with the closest name as a hint.</summary>
    private static string? Unreceived(IEnumerable<Type> receivers, string method, object? argument, string where)
    {
        // One class may sit on several objects of a tree, so duplicates are dropped before the
        // lookups.
        var types = receivers.Distinct().ToArray();
        var found = false;
        foreach (var type in types)
        {
            if (MessageDispatcher.Receiver(type, method) is not { } info)
            {
                continue;
            }

            // Remembers that the name matched although the argument did not, which selects the
            // message below. One accepting type is enough, so a mismatch on one behaviour does not
            // matter if another takes the call.
            found = true;
            if (ReferenceEquals(argument, NoArgument) || MessageDispatcher.Accepts(info, argument))
            {
                return null;
            }
        }

        if (found)
        {
            // With a null argument the text reads "cannot take the argument (none) (no value)".
            return $"'{method}' {where} cannot take the argument {argument ?? "(none)"} ({argument?.GetType().Name ?? "no value"})";
        }

        var hint = NameHint.Closest(method, types.SelectMany(MessageDispatcher.ReceivableNames).Distinct());
        return $"no behaviour {where} can receive '{method}'" + (hint is null ? string.Empty : $" (did you mean '{hint}'?)");
    }

    /// <summary>
    /// Yields the root first and then each child's subtree in depth-first order, lazily, as the
    /// caller enumerates.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children)
        {
            foreach (var below in Tree(child))
            {
                yield return below;
            }
        }
    }
}
