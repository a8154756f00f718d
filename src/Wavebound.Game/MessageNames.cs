namespace Wavebound.Game;

/// <summary>
/// The messages the game sends by name, the one kind of call between its behaviours that is not typed: story
/// events, activators and authored data reach objects whose behaviours the sender cannot know, so the receiver is
/// found by the method's name. Authored names (a character's death message, an item's or a skill's message, an
/// event step's message) come from content and are checked by the content check instead.
/// </summary>
public static class MessageNames
{
    /// <summary>Sent by the hero's interaction button to the object that offered it (a story event's activator).</summary>
    public const string ActivateTrigger = "ActivateTrigger";

    /// <summary>Sent to the main camera, with the object it should follow from now on.</summary>
    public const string SetNewTarget = "SetNewTarget";

    /// <summary>Sent to the main camera by a story event whose camera has no follow behaviour: shake it.</summary>
    public const string Shake = "Shake";

    /// <summary>Sent by the hero's interaction to a quest trigger it talks to.</summary>
    public const string Talking = "Talking";
}
