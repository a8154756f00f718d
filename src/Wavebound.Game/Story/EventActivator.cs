using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>
/// Starts and ends one story event: the <see cref="EventSetting"/> steps on the same object, run in their order. It
/// decides when the event starts (<see cref="startCondition"/>) and what surrounds it (the world freeze, the camera
/// lock, closing the hero's menus, the hero and the speaker turning toward each other). An event is idle or busy; a
/// busy event is not started again, and an event whose object goes away ends first, so its freeze never outlives it.
/// </summary>
public sealed partial class EventActivator : Behaviour, IContentChecked
{
    /// <summary>The label of the interaction button of a <see cref="StartConditions.KeyTrigger"/> event by default.</summary>
    public const string DefaultButtonText = "Check";

    /// <summary>True while a freezing event runs; quest givers read it.</summary>
    public static bool onInteracting;

    /// <summary>The character that speaks or is looked at; the activator's own object when unset.</summary>
    public SceneObject? mainModel;

    /// <summary>The index of the current step.</summary>
    public int runEvent;

    /// <summary>How the event starts.</summary>
    public StartConditions startCondition = StartConditions.KeyTrigger;

    /// <summary>At the start, turn the hero toward <see cref="mainModel"/>.</summary>
    public bool lookNpc;

    /// <summary>At the start, turn <see cref="mainModel"/> toward the hero.</summary>
    public bool lookAtPlayer;

    /// <summary>Freeze the world while the event runs.</summary>
    public bool freezePlayerDuringEvent;

    /// <summary>With the freeze, also hold the camera.</summary>
    public bool lockCam;

    /// <summary>Close the hero's open menus at the start.</summary>
    public bool closePlayerUi;

    /// <summary>The interaction button's label for a <see cref="StartConditions.KeyTrigger"/> event.</summary>
    public string buttonTxt = DefaultButtonText;

    /// <summary>The event was started through <see cref="ActivateEvent"/> or <see cref="ActivateEventId"/> and runs.</summary>
    public bool eventRunning;

    /// <summary>The hero, kept once it entered the trigger volume or was looked up.</summary>
    public SceneObject? player;

    /// <summary>The hero stands in the trigger volume.</summary>
    public bool enter;

    /// <summary>The steps, in their order on the object.</summary>
    public IReadOnlyList<EventSetting> Steps => steps;

    /// <summary>True from the start of a run to its end (an automatic start included, which leaves <see cref="eventRunning"/> clear).</summary>
    public bool IsBusy => busy;

    /// <summary>Finds the hero tagged "Player" when none is held yet; null when the scene has none.</summary>
    public SceneObject? FindPlayer()
    {
        if (player is { IsAlive: true })
        {
            return player;
        }

        player = GlobalStatus.mainPlayer is { IsAlive: true } registered ? registered : World.FindWithTag(Tags.Player);
        return player;
    }

    /// <summary>Raises the world freeze (and the camera lock with <see cref="lockCam"/>) for the event.</summary>
    public void FreezePlayer()
    {
        GlobalStatus.freezeAll = true;
        onInteracting = true;
        if (lockCam)
        {
            GlobalStatus.freezeCam = true;
        }

        heldFreeze = true;
    }

    /// <summary>Offers the hero's interaction while the hero stands in a <see cref="StartConditions.KeyTrigger"/> volume.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHero(other.Owner))
        {
            return;
        }

        player = other.Owner;
        enter = true;
        switch (startCondition)
        {
            case StartConditions.KeyTrigger:
                if (other.Owner.GetBehaviour<AttackTrigger>() is { } attack)
                {
                    attack.GetActivator(Owner, MessageNames.ActivateTrigger, buttonTxt);
                }

                break;
            case StartConditions.TriggerEnter:
                ActivateEvent();
                break;
        }
    }

    /// <summary>Withdraws the offer, or starts a <see cref="StartConditions.TriggerExit"/> event.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!IsHero(other.Owner))
        {
            return;
        }

        enter = false;
        switch (startCondition)
        {
            case StartConditions.KeyTrigger:
                other.Owner.GetBehaviour<AttackTrigger>()?.RemoveActivator(Owner);
                break;
            case StartConditions.TriggerExit:
                ActivateEvent();
                break;
        }
    }

    /// <summary>A <see cref="StartConditions.Collide"/> event starts when the hero bumps into it; nothing else does.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (startCondition == StartConditions.Collide && IsHero(collision.Other))
        {
            ActivateEvent();
        }
    }

    /// <summary>An automatic event starts before the first frame.</summary>
    protected override void OnStart()
    {
        if (startCondition == StartConditions.AutoStart)
        {
            AutoStart();
        }
    }

    /// <summary>An event whose object is hidden or removed ends first, so its freeze is not left raised.</summary>
    protected override void OnDisabled()
    {
        if (busy)
        {
            Log.Write($"EventActivator on '{Owner.Name}': its object went away during step {runEvent}; the event ends");
            EndEvent();
        }
    }

    private static bool IsHero(SceneObject? other) => other is not null && other.Tag == Tags.Player;
}
