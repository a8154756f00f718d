/*
 * Carries out the action a StoryCondition has chosen, called from its CheckCondition once the test
 * passes; it keeps no state, so a condition that goes on checking repeats the action on every
 * pass.
 */
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>What a spawn condition does once its test passes; shared by the variable and the flag forms.</summary>
internal static class SpawnConditionAction
{
    /// <summary>Carries out <paramref name="action"/> on <paramref name="target"/> for the condition on <paramref name="self"/>.</summary>
    public static void Pass(Behaviour self, EvAction action, SceneObject? target, Template? template, string message)
    {
        var world = self.World;
        var send = !string.IsNullOrEmpty(message);
        // Apart from Spawn, an action with a null target matches no case and ends without a log
        // line.
        switch (action)
        {
            case EvAction.Spawn:
                if (template is null && target is null)
                {
                    self.Log.Write($"{self.GetType().Name} on '{self.Owner.Name}': nothing to spawn");
                    return;
                }

                // The template wins when both are set, and the clone takes the place and rotation
                // of the condition's object, not the target's.
                var clone = template is not null
                    ? world.Spawn(template, self.Transform.Position, self.Transform.Rotation)
                    : world.Spawn(target!, self.Transform.Position, self.Transform.Rotation);
                if (send)
                {
                    clone.SendMessage(message);
                }

                break;
            case EvAction.Enable when target is not null:
                // Activation comes before the message, and Disable reverses the two, so both send
                // while the target is switched on.
                target.SetActive(true);
                if (send)
                {
                    target.SendMessage(message);
                }

                break;
            case EvAction.Disable when target is not null:
                if (send)
                {
                    target.SendMessage(message);
                }

                target.SetActive(false);
                break;
            case EvAction.Delete when target is not null:
                // A set message is not sent on this path.
                world.Remove(target);
                break;
            case EvAction.None when target is not null && send:
                target.SendMessage(message);
                break;
        }
    }
}
