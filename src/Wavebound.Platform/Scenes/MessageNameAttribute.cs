namespace Wavebound.Platform.Scenes;

/// <summary>
/// Marks an authored text field that names a message sent by name (<see cref="SceneObject.SendMessage"/>), so the
/// content check can tell a misspelt name from a real one. An empty field sends nothing and is not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class MessageNameAttribute : Attribute
{
    /// <summary>Marks a field whose message goes where <paramref name="reach"/> says.</summary>
    public MessageNameAttribute(MessageReach reach = MessageReach.Self)
    {
        Reach = reach;
    }

    /// <summary>Who receives the message.</summary>
    public MessageReach Reach { get; }
}
