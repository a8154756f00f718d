namespace Wavebound.Platform.Scenes;

/// <summary>Who receives a message whose name an authored field holds, for the content check.</summary>
public enum MessageReach
{
    /// <summary>The behaviours of the object that holds the field.</summary>
    Self,

    /// <summary>That object and every object below it.</summary>
    Tree,

    /// <summary>An object found at run time; the check only knows that some behaviour must have the method.</summary>
    Elsewhere,
}
