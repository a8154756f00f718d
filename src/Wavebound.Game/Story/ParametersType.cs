namespace Wavebound.Game.Story;

/// <summary>The kind of one story-event step; each reads its own few fields of <see cref="EventSetting"/>.</summary>
public enum ParametersType
{
    /// <summary>Show a line in the dialogue widgets; goes on when the player confirms it.</summary>
    Dialogue = 0,

    /// <summary>Wait <c>floatVar</c> seconds of game time.</summary>
    Wait = 1,

    /// <summary>Start the event <c>eventVar</c>.</summary>
    ActivateOtherEvent = 2,

    /// <summary>Clone <c>objectVar</c> at the target (or the hero).</summary>
    SpawnPrefabAtObject = 3,

    /// <summary>Jump to step <c>intVar</c>.</summary>
    GoToEvent = 4,

    /// <summary>Raise or clear the world freeze.</summary>
    FreezeAll = 5,

    /// <summary>Send the target toward <c>target2</c>.</summary>
    MoveObjectTowards = 6,

    /// <summary>Activate the target.</summary>
    EnableObject = 7,

    /// <summary>Deactivate the target.</summary>
    DisableObject = 8,

    /// <summary>Delete the target.</summary>
    DeleteObject = 9,

    /// <summary>Fire an animation trigger or play a state on the target.</summary>
    PlayMotionAnimation = 10,

    /// <summary>Set story flag <c>intVar</c>.</summary>
    ControlBoolean = 11,

    /// <summary>Change story variable <c>intVar</c>.</summary>
    ControlVariable = 12,

    /// <summary>Branch on a story flag or variable.</summary>
    ConditionCheck = 13,

    /// <summary>Play or stop music on the target.</summary>
    PlayBGM = 14,

    /// <summary>Play a sound once on the target.</summary>
    PlayOneShotAudio = 15,

    /// <summary>Load another scene.</summary>
    ChangeScene = 16,

    /// <summary>Put the target at a local position.</summary>
    SetObjectLocation = 17,

    /// <summary>Turn the target to Euler angles.</summary>
    SetObjectRotation = 18,

    /// <summary>Put the target at <c>target2</c>'s place.</summary>
    SetObjectAtObjectPosition = 19,

    /// <summary>Turn the target toward <c>target2</c>.</summary>
    LookAtTarget = 20,

    /// <summary>Stop the target's moving or looking.</summary>
    StopMovingAndLooking = 21,

    /// <summary>Parent <c>target</c> to <c>target2</c>.</summary>
    SetParent = 22,

    /// <summary>Detach <c>target</c> from its parent.</summary>
    Unparent = 23,

    /// <summary>Change the fog and the sky.</summary>
    AmbientEditor = 24,

    /// <summary>Change a light.</summary>
    LightEditor = 25,

    /// <summary>Fade an image between two colours.</summary>
    FadeImage = 26,

    /// <summary>Glide or resize an image.</summary>
    MoveImage = 27,

    /// <summary>Shake the main camera.</summary>
    ScreenShake = 28,

    /// <summary>End the event here.</summary>
    BreakEvent = 29,

    /// <summary>Make the camera follow the target.</summary>
    SetCameraTarget = 30,

    /// <summary>Raise or clear the camera lock.</summary>
    LockCamera = 31,

    /// <summary>Give the hero cash.</summary>
    AddCash = 32,

    /// <summary>Give the hero skill points.</summary>
    AddSkillPoint = 33,

    /// <summary>Give the hero status points.</summary>
    AddStatusPoint = 34,

    /// <summary>Give the hero usable items.</summary>
    AddItem = 35,

    /// <summary>Give the hero a piece of equipment.</summary>
    AddEquipment = 36,

    /// <summary>Set the time scale.</summary>
    SetTimeScale = 37,

    /// <summary>Add a quest to the hero's journal.</summary>
    AddQuest = 38,

    /// <summary>Send a message by name.</summary>
    SendMessage = 39,
}
