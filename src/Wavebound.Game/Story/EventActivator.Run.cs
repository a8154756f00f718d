using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// Running the steps. Steps that pass control at once are taken one after another by one loop, never by a step
/// calling the next, so a jump loop without a wait cannot run the stack out; each step run carries a number, and a
/// wait that finishes after its event has moved on carries an old one and is ignored.
/// </summary>
public sealed partial class EventActivator
{
    /// <summary>Steps one event may take in one frame; the rest wait for the next frame, so a loop without a wait cannot hang the game.</summary>
    public const int MaxStepsPerFrame = 1000;

    private readonly List<EventSetting> steps = [];
    private bool busy;
    private bool heldFreeze;
    private bool looping;
    private int pending = -1;
    private int stepRun;
    private long stepsFrame = -1;
    private int stepsThisFrame;
    private bool capLogged;

    /// <summary>Starts the event from its first step, unless it is already running.</summary>
    public void ActivateEvent()
    {
        if (runEvent > 0 || eventRunning || busy)
        {
            return;
        }

        if (lookAtPlayer)
        {
            TurnModelToHero();
        }

        if (lookNpc)
        {
            TurnHeroToModel();
        }

        if (freezePlayerDuringEvent)
        {
            FreezePlayer();
        }

        eventRunning = true;
        Begin(0);
        if (closePlayerUi && FindPlayer() is { } hero)
        {
            CloseHeroMenus(hero);
        }
    }

    /// <summary>Starts the event at step <paramref name="id"/>, even while it runs; a step it does not have is logged and ignored.</summary>
    public void ActivateEventId(int id)
    {
        CollectSteps();
        if (id < 0 || id >= steps.Count)
        {
            Log.Write($"EventActivator on '{Owner.Name}': ActivateEventId({id}) names no step (it has {steps.Count}); ignored");
            return;
        }

        eventRunning = true;
        if (freezePlayerDuringEvent)
        {
            FreezePlayer();
        }

        Begin(id);
    }

    /// <summary>
    /// The hero's interaction starts a <see cref="StartConditions.KeyTrigger"/> event while nothing freezes the game,
    /// no dialogue line is up, and no event ended in this frame or the last (the press that closed the last line of a
    /// talk would otherwise open the same talk again).
    /// </summary>
    public void ActivateTrigger()
    {
        if (startCondition == StartConditions.KeyTrigger && !GlobalStatus.freezeAll && !GlobalStatus.freezePlayer && Time.TimeScale != 0f
            && !Engine.GetSystem<StoryInput>().BlocksInteraction)
        {
            ActivateEvent();
        }
    }

    /// <summary>Ends the event: releases its freeze and camera lock and makes it idle.</summary>
    public void EndEvent()
    {
        if (freezePlayerDuringEvent || heldFreeze)
        {
            GlobalStatus.freezeAll = false;
            onInteracting = false;
            if (lockCam)
            {
                GlobalStatus.freezeCam = false;
            }

            heldFreeze = false;
        }

        runEvent = 0;
        eventRunning = false;
        busy = false;
        pending = -1;
        Engine.GetSystem<StoryInput>().EventEnded();
        stepRun++;
        foreach (var step in steps)
        {
            step.StopAllRoutines();
        }
    }

    /// <summary>True while <paramref name="run"/> is the number of the step run in progress of a busy event.</summary>
    internal bool IsCurrent(int run) => busy && run == stepRun;

    /// <summary>Goes on after step <paramref name="from"/> of run <paramref name="run"/>: the next step, or the end after the last.</summary>
    internal void Next(int from, int run)
    {
        if (!IsCurrent(run))
        {
            return;
        }

        if (from < steps.Count - 1)
        {
            RunStep(from + 1);
        }
        else
        {
            EndEvent();
        }
    }

    /// <summary>Jumps to step <paramref name="id"/> from run <paramref name="run"/>; a step the event does not have ends it.</summary>
    internal void JumpTo(int id, int run)
    {
        if (!IsCurrent(run))
        {
            return;
        }

        if (id < 0 || id >= steps.Count)
        {
            Log.Write($"EventActivator on '{Owner.Name}': a jump to step {id} leaves the event (it has {steps.Count} steps); the event ends");
            EndEvent();
            return;
        }

        RunStep(id);
    }

    /// <summary>Stops the event where it stands without running another step (a branch that hands over to another event).</summary>
    internal void HandOver(int run)
    {
        if (IsCurrent(run))
        {
            EndEvent();
        }
    }

    private void AutoStart()
    {
        if (busy)
        {
            return;
        }

        if (freezePlayerDuringEvent)
        {
            FreezePlayer();
        }

        Begin(0);
    }

    private void Begin(int first)
    {
        CollectSteps();
        busy = true;
        capLogged = false;
        if (steps.Count == 0)
        {
            Log.Write($"EventActivator on '{Owner.Name}': the event has no steps");
            EndEvent();
            return;
        }

        RunStep(first);
    }

    private void CollectSteps()
    {
        steps.Clear();
        Owner.GetBehaviours(steps);
    }

    private void RunStep(int index)
    {
        runEvent = index;
        pending = index;
        stepRun++;
        if (looping)
        {
            return;
        }

        looping = true;
        try
        {
            while (pending >= 0 && busy)
            {
                var next = pending;
                pending = -1;
                if (OverStepBudget())
                {
                    var run = stepRun;
                    StartRoutine(ResumeNextFrame(next, run));
                    break;
                }

                var step = steps[next];
                runEvent = next;
                step.Run(this, next, ++stepRun);
            }
        }
        finally
        {
            looping = false;
        }
    }

    private bool OverStepBudget()
    {
        var frame = Engine.Time.FrameCount;
        if (frame != stepsFrame)
        {
            stepsFrame = frame;
            stepsThisFrame = 0;
        }

        if (++stepsThisFrame <= MaxStepsPerFrame)
        {
            return false;
        }

        if (!capLogged)
        {
            capLogged = true;
            Log.Write($"EventActivator on '{Owner.Name}': {MaxStepsPerFrame} steps ran in one frame without a wait (a jump loop?); the event goes on next frame");
        }

        return true;
    }

    private IEnumerator<Wait?> ResumeNextFrame(int index, int run)
    {
        yield return null;
        if (IsCurrent(run))
        {
            RunStep(index);
        }
    }

    private void TurnModelToHero()
    {
        if (FindPlayer() is not { } hero)
        {
            Log.Write($"EventActivator on '{Owner.Name}': lookAtPlayer, but the scene has no hero");
            return;
        }

        var model = (mainModel ?? Owner).Transform;
        model.EulerAngles = model.EulerAngles with { Y = hero.Transform.Position.X >= model.Position.X ? 0f : 180f };
    }

    private void TurnHeroToModel()
    {
        if (FindPlayer() is not { } hero)
        {
            Log.Write($"EventActivator on '{Owner.Name}': lookNpc, but the scene has no hero");
            return;
        }

        var attack = hero.GetBehaviour<AttackTrigger>();
        var facingRight = attack?.facingRight ?? true;
        var toRight = (mainModel ?? Owner).Transform.Position.X - hero.Transform.Position.X >= 0f;
        if (toRight == facingRight)
        {
            return;
        }

        hero.Transform.EulerAngles = hero.Transform.EulerAngles with { Y = toRight ? 0f : 180f };
        if (attack is not null)
        {
            attack.facingRight = toRight;
        }
    }

    private void CloseHeroMenus(SceneObject hero)
    {
        // The hero's menu controller comes with the status screens; until then the request is a visible gap.
        Receivers.Call<IMenuCloser>(hero, m => m.CloseAllMenu(), Log, $"EventActivator on '{Owner.Name}': closePlayerUi");
    }
}
