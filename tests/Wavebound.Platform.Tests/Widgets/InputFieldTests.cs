/*
 * Checks text entry in an InputField from the outside, with simulated clicks, typed characters and
 * keys. The tests take a field from NewField, set its rules and bindings, click it to start
 * editing, and then send input through the scene's driver. Results are read from the field's text,
 * focus and caret, and from the calls a receiver object has recorded. The click has to come before
 * the typing, because characters go to the field that is being edited.
 */
using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class InputFieldTests
{
    [Theory]
    [InlineData(InputContentType.Standard, "a\tb\u0007c\nd\re\u007f!", "abcde!")]
    [InlineData(InputContentType.Alphanumeric, "ab-1 c!", "ab1c")]
    [InlineData(InputContentType.Name, " jo  an-'x", "jo an-x")]
    [InlineData(InputContentType.IntegerNumber, "-12-3a", "-123")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.3", "-1.23")]
    [InlineData(InputContentType.DecimalNumber, ".5", ".5")]
    public void Typed_characters_are_filtered_by_the_content_type_and_control_characters_never_get_in(InputContentType type, string typed, string expected)
    {
        using var scene = new WidgetScene();
        var field = NewField(scene);
        field.contentType = type;
        scene.Driver.Click(field.Owner);

        scene.Driver.Type(typed);

        Assert.Equal(expected, field.Text);
        // The typed line breaks were dropped as characters; they did not end editing the way the
        // Enter key does.
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_cuts_text_set_by_code()
    {
        using var scene = new WidgetScene();
        var field = NewField(scene);
        field.characterLimit = 4;
        scene.Driver.Click(field.Owner);

        scene.Driver.Type("abc");
        // The limit applies to the whole text, not to one burst of typing: d still fits as the
        // fourth character, e and f do not.
        scene.Driver.Type("def");
        Assert.Equal("abcd", field.Text);

        // Filtering comes before cutting. The line break goes first, then "xyzw12" is cut to four;
        // the other way round the break would use up a place and leave "xyz".
        field.Text = "xy\nzw12";
        Assert.Equal("xyzw", field.Text);
    }

    [Fact]
    public void Enter_ends_editing_and_calls_the_end_edit_binding_with_the_text()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var field = NewField(scene);
        // A Dynamic binding carries no fixed argument: the field hands over its text at the moment
        // of the call.
        field.onEndEdit = [new MessageBinding(receiver.Owner, "TakeText", MessageBinding.ArgumentKind.Dynamic)];
        var ended = new List<string>();
        field.EditEnded += ended.Add;
        scene.Driver.Click(field.Owner);

        scene.Driver.Type("12");
        scene.Driver.Submit();

        Assert.False(field.IsFocused);
        Assert.Equal(["TakeText(12)"], receiver.Calls);
        Assert.Equal(["12"], ended);

        // The field stays selected; the same Enter did not start editing again, the next one does.
        Assert.Same(field.Owner, scene.Ui.Selected);
        scene.Driver.Submit();
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void Escape_ends_editing_with_the_text_it_began_with()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var field = NewField(scene);
        // Set before the click, because the text present when editing begins is what Escape brings
        // back.
        field.Text = "Hero";
        field.onEndEdit = [new MessageBinding(receiver.Owner, "TakeText", MessageBinding.ArgumentKind.Dynamic)];
        var cancelled = 0;
        scene.Ui.Cancelled += () => cancelled++;
        scene.Driver.Click(field.Owner);

        // The click leaves the caret at the end of the text, so the letters are appended to
        // "Hero".
        scene.Driver.Type("ine");
        Assert.Equal("Heroine", field.Text);
        scene.Driver.Cancel();

        Assert.Equal("Hero", field.Text);
        Assert.False(field.IsFocused);
        // Cancelling still reports the end of the edit, with the restored text and not the typed
        // one.
        Assert.Equal(["TakeText(Hero)"], receiver.Calls);

        // The field had the keyboard: Escape was not also a cancel of the menu.
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void Clicking_elsewhere_is_a_loss_of_focus_that_ends_editing()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var field = NewField(scene);
        field.onEndEdit = [new MessageBinding(receiver.Owner, "TakeText", MessageBinding.ArgumentKind.Dynamic)];
        scene.Driver.Click(field.Owner);
        scene.Driver.Type("7");

        // The field covers 100 to 300 across and 100 to 140 down, so this point misses it and hits
        // no other widget.
        scene.Driver.Click(new Vector2(900f, 600f));

        Assert.False(field.IsFocused);
        Assert.Null(scene.Ui.Selected);
        Assert.Equal(["TakeText(7)"], receiver.Calls);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_delete_around_it()
    {
        using var scene = new WidgetScene();
        var field = NewField(scene);
        scene.Driver.Click(field.Owner);

        scene.Driver.Type("abc");
        // The caret goes from 3 to 2, so Backspace removes the b before it and leaves the caret at
        // 1.
        scene.Driver.Press(Key.LeftArrow);
        scene.Driver.Press(Key.Backspace);
        Assert.Equal("ac", field.Text);
        Assert.Equal(1, field.CaretPosition);

        // From 0, typing x gives "xac" with the caret at 1, and Delete then takes the a after the
        // caret.
        scene.Driver.Press(Key.Home);
        scene.Driver.Type("x");
        scene.Driver.Press(Key.Delete);
        Assert.Equal("xc", field.Text);

        scene.Driver.Press(Key.End);
        scene.Driver.Type("!");
        Assert.Equal("xc!", field.Text);
        Assert.Equal(3, field.CaretPosition);
    }

    [Fact]
    public void While_editing_the_arrows_belong_to_the_field_and_do_not_move_the_selection()
    {
        using var scene = new WidgetScene();
        var field = NewField(scene);
        // Lies straight below the field, so Down has somewhere to go once the field lets go of the
        // arrows.
        var below = scene.Button("Confirm", 100f, 200f);
        scene.Driver.Click(field.Owner);

        scene.Driver.Navigate(MoveDirection.Down);
        Assert.Same(field.Owner, scene.Ui.Selected);

        // Enter ends editing but leaves the field selected, which gives the next Down a place to
        // start from.
        scene.Driver.Submit();
        scene.Driver.Navigate(MoveDirection.Down);
        Assert.Same(below.Owner, scene.Ui.Selected);
    }

    [Fact]
    public void The_label_shows_the_text_literally_and_the_placeholder_only_while_empty()
    {
        using var scene = new WidgetScene();
        var field = NewField(scene);
        var label = scene.Panel("Label", 0f, 0f, 200f, 40f, field.Owner).AddBehaviour<Text>();
        var hint = scene.Panel("Hint", 0f, 0f, 200f, 40f, field.Owner).AddBehaviour<Text>();
        // Both are linked before the text is set, so the assignments below have to update the
        // label and switch the placeholder.
        field.textComponent = label;
        field.placeholder = hint;

        field.Text = "<b>1</b>";

        Assert.Equal("<b>1</b>", label.PlainText);
        Assert.False(hint.Enabled);
        field.Text = string.Empty;
        Assert.True(hint.Enabled);
    }

    [Fact]
    public void The_caret_blinks_in_real_time_while_editing()
    {
        using var scene = new WidgetScene();
        var field = NewField(scene);
        // Stops game time, so a caret that blinked by scaled time would stay in one state.
        scene.Host.Engine.Time.TimeScale = 0f;
        scene.Driver.Click(field.Owner);

        var states = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            scene.Driver.Step();
            states.Add(field.CaretVisible);
        }

        // Two entries in the set mean that the caret was seen both shown and hidden.
        Assert.Equal(2, states.Count);
        scene.Driver.Submit();
        Assert.False(field.CaretVisible);
    }

    [Fact]
    public void A_field_that_is_not_interactable_cannot_be_edited()
    {
        using var scene = new WidgetScene();
        var field = NewField(scene);
        field.interactable = false;

        scene.Driver.Click(field.Owner);
        scene.Driver.Type("abc");
        // Starting to edit from code is refused as well, not just the click.
        field.ActivateInputField();

        Assert.False(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);
    }

    [Fact]
    public void Changes_while_typing_call_the_value_binding_with_the_text()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var field = NewField(scene);
        field.contentType = InputContentType.IntegerNumber;
        field.onValueChanged = [new MessageBinding(receiver.Owner, "TakeText", MessageBinding.ArgumentKind.Dynamic)];
        scene.Driver.Click(field.Owner);

        scene.Driver.Type("4");
        // The filter drops this letter, so the text stays "4" and no call is made for it.
        scene.Driver.Type("x");
        scene.Driver.Type("2");

        Assert.Equal(["TakeText(4)", "TakeText(42)"], receiver.Calls);
    }

    private static InputField NewField(WidgetScene scene)
    {
        // The panel has no graphic of its own; the Image gives the pointer something to hit,
        // without which the clicks in these tests would miss the field.
        var obj = scene.Panel("Quantity", 100f, 100f, 200f, 40f);
        obj.AddBehaviour<Image>();
        return obj.AddBehaviour<InputField>();
    }
}
