using Wavebound.Game.Stage;
using Wavebound.Platform.Audio;

namespace Wavebound.Game.Stats;

/// <summary>Death: one way, reported to the stage, followed by the death body.</summary>
public sealed partial class Status
{
    /// <summary>
    /// Kills the character once: sends <see cref="sendMsgWhenDead"/> to its own object, keeps the hero's
    /// state in <see cref="GlobalStatus"/>, reports the kill or the hero's death to the stage manager,
    /// removes the object at the end of the frame and spawns <see cref="deathPrefab"/> in its place.
    /// Later calls do nothing. The stage manager (<see cref="IStageReport"/>) gets one kill of the dead character's
    /// tag, or the hero's death; a prop marked <see cref="obstacle"/> reports nothing.
    /// </summary>
    public void Death()
    {
        if (dead)
        {
            return;
        }

        dead = true;
        if (!string.IsNullOrEmpty(sendMsgWhenDead))
        {
            Owner.SendMessage(sendMsgWhenDead);
        }

        var isHero = Owner.Tag == Tags.Player;
        if (isHero)
        {
            GlobalStatus.SavePlayerStatus(Owner);
        }

        var stageManager = World.FindWithTag(Tags.GameplayManager);
        if (!obstacle && stageManager is not null)
        {
            var tag = Owner.Tag;
            if (isHero)
            {
                Receivers.Call<IStageReport>(stageManager, stage => stage.SetPlayerDead(true), Log, "The hero's death");
            }
            else
            {
                Receivers.Call<IStageReport>(stageManager, stage => stage.AddKill(tag, 1), Log, $"The kill of '{Owner.Name}'");
            }
        }

        Engine.GetSystem<AudioSystem>().PlayEffect(deathVoice);
        World.Remove(Owner);
        if (deathPrefab is not null)
        {
            World.Spawn(deathPrefab, Transform.Position, Transform.Rotation);
        }
        else
        {
            Log.WriteDebug("This Object didn't assign the Death Body");
        }
    }
}
