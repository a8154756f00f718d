/*
 * Tests calling behaviour methods by name, on one object with SendMessage and down a subtree with
 * BroadcastMessage. Receivers note what they heard, and the returned bool tells whether any
 * receiver took the message.
 */
using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Tests.Scenes;

public class MessageTests
{
    /// <summary>
    /// A surplus argument is dropped (Ping with 5), null becomes 0 for an int parameter, an int
    /// widens to float, and a private method is reached too.
    /// </summary>
    [Theory]
    [InlineData("Ping", null, "Ping")]
    [InlineData("Ping", 5, "Ping")]
    [InlineData("TakeDamage", 12, "TakeDamage 12")]
    [InlineData("TakeDamage", null, "TakeDamage 0")]
    [InlineData("SetSpeed", 3, "SetSpeed 3")]
    [InlineData("Secret", "open", "Secret open")]
    public void A_message_reaches_every_receiver_with_its_argument(string method, object? argument, string expected)
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.World.Create("o");
        var a = obj.AddBehaviour<MessageReceiver>();
        var b = obj.AddBehaviour<MessageReceiver>();

        Assert.True(obj.SendMessage(method, argument));
        Assert.Equal([expected], a.heard);
        Assert.Equal([expected], b.heard);
    }

    [Fact]
    public void A_message_without_receiver_is_fine_unless_one_is_required()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.World.Create("Crate");
        obj.AddBehaviour<MessageReceiver>();

        Assert.False(obj.SendMessage("Explode"));
        Assert.Empty(host.Engine.Log.Lines);

        // The result is false either way; requireReceiver only adds a log line naming the method
        // and the object.
        Assert.False(obj.SendMessage("Explode", requireReceiver: true));
        Assert.Contains(host.Engine.Log.Lines, line => line.Contains("Explode", StringComparison.Ordinal) && line.Contains("Crate", StringComparison.Ordinal));
    }

    [Fact]
    public void Broadcast_reaches_active_children_only()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.World;
        var root = world.Create("root");
        var awake = world.Create("awake", root).AddBehaviour<MessageReceiver>();
        var asleep = world.Create("asleep", root).AddBehaviour<MessageReceiver>();
        asleep.Owner.SetActive(false);

        Assert.True(root.BroadcastMessage("Ping"));
        Assert.Single(awake.heard);
        Assert.Empty(asleep.heard);
    }

    [Fact]
    public void A_receiver_fault_surfaces_as_itself()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.World.Create("o");
        obj.AddBehaviour<MessageReceiver>();
        // A plain object cannot become an int. Assert.Throws wants the exact type, so an
        // ArgumentException wrapped in a reflection exception would fail here.
        Assert.Throws<ArgumentException>(() => obj.SendMessage("TakeDamage", new object()));
    }
}
