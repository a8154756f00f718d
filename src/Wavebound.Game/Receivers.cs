using Wavebound.Platform.Log;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game;

/// <summary>
/// Typed calls between the game's subsystems. The caller names what it needs as a small interface of the receiving
/// subsystem; every behaviour of the target that implements it is called, in the object's order, as a message by
/// name would reach them. A target with no such behaviour is a gap the log shows (a receiver not built yet, or an
/// object put together wrongly), never a silent no-op.
/// </summary>
public static class Receivers
{
    /// <summary>
    /// Calls <paramref name="call"/> on each behaviour of <paramref name="target"/> that is a <typeparamref name="T"/>;
    /// gives how many were reached. When none is, writes "<paramref name="what"/>" and the gap to <paramref name="log"/>
    /// (a null log keeps quiet: a caller that has said so once already).
    /// </summary>
    public static int Call<T>(SceneObject target, Action<T> call, GameLog? log, string what)
        where T : class => Deliver(target, call, log, what, tree: false);

    /// <summary>Like <see cref="Call{T}"/> for <paramref name="target"/> and every active object below it.</summary>
    public static int CallInTree<T>(SceneObject target, Action<T> call, GameLog? log, string what)
        where T : class => Deliver(target, call, log, what, tree: true);

    private static int Deliver<T>(SceneObject target, Action<T> call, GameLog? log, string what, bool tree)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        var found = new List<T>();
        if (tree)
        {
            target.GetBehavioursInChildren(found);
        }
        else
        {
            target.GetBehaviours(found);
        }

        foreach (var receiver in found)
        {
            call(receiver);
        }

        if (found.Count == 0)
        {
            log?.Write($"{what}: nothing on '{target.Name}'{(tree ? " or below it" : string.Empty)} takes it (no {typeof(T).Name})");
        }

        return found.Count;
    }
}
