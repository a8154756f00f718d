/*
 * Tests MessageBinding, which holds a target object, a method name and an argument authored as
 * text, and calls the method when invoked. Recorder behaviours on the target list the calls they
 * receive, so a test can compare both the method reached and the converted value. Failures take
 * two routes: an unreadable argument throws, while a missing target or method is logged and Invoke
 * returns false. Problem describes either kind without making the call.
 */
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Tests.Widgets;
using Wavebound.Platform.Widgets;
using Kind = Wavebound.Platform.Scenes.MessageBinding.ArgumentKind;

namespace Wavebound.Platform.Tests.Scenes;

public class MessageBindingTests
{
    /// <summary>
    /// Each row gives the kind, the method, the authored text and the call expected. The text is
    /// read by its kind first and then fitted to the parameter, so an Int "3" still reaches a float
    /// method.
    /// </summary>
    public static TheoryData<Kind, string, string, string> Arguments => new()
    {
        { Kind.None, "Ping", "", "Ping" },
        { Kind.Int, "TakeInt", "-42", "TakeInt(-42)" },
        { Kind.Float, "TakeFloat", "0.25", "TakeFloat(0.25)" },
        { Kind.String, "TakeText", "Camp", "TakeText(Camp)" },
        { Kind.Bool, "TakeFlag", "true", "TakeFlag(True)" },
        { Kind.Bool, "TakeFlag", "0", "TakeFlag(False)" },

        // Numbers convert between kinds the way method calls by name do.
        { Kind.Int, "TakeFloat", "3", "TakeFloat(3)" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void The_authored_argument_is_read_by_its_kind(Kind kind, string method, string argument, string expected)
    {
        using var host = new HeadlessHost();
        var receiver = host.Engine.World.Create("Receiver").AddBehaviour<Recorder>();
        var binding = new MessageBinding(receiver.Owner, method, kind, argument);

        Assert.Null(binding.Problem());
        Assert.True(binding.Invoke(null, host.Engine.Log));
        Assert.Equal([expected], receiver.Calls);
    }

    [Fact]
    public void A_dynamic_argument_is_the_value_of_the_firing_widget_and_an_object_argument_the_authored_object()
    {
        using var host = new HeadlessHost();
        var receiver = host.Engine.World.Create("Receiver").AddBehaviour<Recorder>();
        var panel = host.Engine.World.Create("SkillsPage");

        // Dynamic takes its value from the Invoke argument, here "7", in place of authored text;
        // Object ignores text and passes objectArgument.
        new MessageBinding(receiver.Owner, "TakeText", Kind.Dynamic).Invoke("7");
        new MessageBinding(receiver.Owner, "TakeObject", Kind.Object) { objectArgument = panel }.Invoke();

        Assert.Equal(["TakeText(7)", "TakeObject(SkillsPage (Untagged))"], receiver.Calls);
        // The recorded text shows only name and tag, so identity is checked too: the receiver must
        // get the panel itself.
        Assert.Same(panel, receiver.LastArgument);
    }

    /// <summary>
    /// Int takes no fraction, Float does not accept a comma as its decimal mark, and Bool does not
    /// know "yes".
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, "x")]
    [InlineData(Kind.Int, "2.5")]
    [InlineData(Kind.Float, "1,5")]
    [InlineData(Kind.Bool, "yes")]
    public void An_argument_that_does_not_fit_its_kind_is_reported_with_the_binding(Kind kind, string argument)
    {
        using var host = new HeadlessHost();
        var receiver = host.Engine.World.Create("Receiver").AddBehaviour<Recorder>();
        var binding = new MessageBinding(receiver.Owner, "TakeInt", kind, argument);

        var error = Assert.Throws<FormatException>(() => binding.Invoke());

        Assert.Contains("Receiver.TakeInt", error.Message, StringComparison.Ordinal);
        Assert.Contains(argument, error.Message, StringComparison.Ordinal);
        // Problem gives the same text that Invoke throws, so a binding can be checked beforehand
        // without calling its target.
        Assert.Equal(error.Message, binding.Problem());
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void A_binding_without_target_or_method_or_with_a_removed_target_is_logged_and_skipped()
    {
        using var host = new HeadlessHost();
        var log = host.Engine.Log;
        var gone = host.Engine.World.Create("Gone");
        gone.AddBehaviour<Recorder>();
        host.Engine.World.Remove(gone);
        // Removal takes effect at the end of a frame, so without this step the target would still
        // be alive.
        host.Step();

        Assert.False(new MessageBinding(null, "Ping").Invoke(null, log));
        Assert.False(new MessageBinding(gone, "Ping").Invoke(null, log));
        Assert.False(new MessageBinding(host.Engine.World.Create("Empty"), "").Invoke(null, log));

        Assert.True(log.Contains("Binding ?.Ping has no target"));
        Assert.True(log.Contains("Binding Gone.Ping targets the removed object 'Gone'"));
        Assert.True(log.Contains("Binding on 'Empty' names no method"));
        Assert.NotNull(new MessageBinding(null, "Ping").Problem());
        Assert.NotNull(new MessageBinding(gone, "Ping", Kind.Object).Problem());
    }

    [Fact]
    public void A_spawned_copy_of_a_panel_calls_its_own_copy_of_the_target()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.World;
        var prototype = new SceneObject("ShopPanel");
        var controller = prototype.AddBehaviour<Recorder>();
        var buyObject = new SceneObject("Buy");
        buyObject.SetParent(prototype);
        buyObject.AddBehaviour<WidgetRect>();
        buyObject.AddBehaviour<Image>();
        // The binding targets the prototype, the root of the very tree being copied, so each
        // spawned copy must have it redirected to its own root.
        buyObject.AddBehaviour<Button>().onClick = [new MessageBinding(prototype, "TakeInt", Kind.Int, "2")];
        var template = new Template("shop", prototype);
        var canvas = world.Create("Canvas");
        canvas.AddBehaviour<Canvas>();

        var first = world.Spawn(template, canvas);
        var second = world.Spawn(template, canvas);
        // Only the second copy's button is pressed; a binding left pointing at the prototype or
        // the first copy would show up in their call lists.
        second.FindChild("Buy")!.GetBehaviour<Button>()!.Press();

        Assert.Empty(first.GetBehaviour<Recorder>()!.Calls);
        Assert.Equal(["TakeInt(2)"], second.GetBehaviour<Recorder>()!.Calls);
        Assert.Empty(controller.Calls);
    }
}
