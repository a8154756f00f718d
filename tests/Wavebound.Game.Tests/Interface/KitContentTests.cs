/*
 * Spawns kit templates into a headless host and operates them as a player would, so a broken
 * reference or layout in the content shows up here. The dialog test puts a clickable button behind
 * the dialog to find out whether input gets through; the button test checks that a label set from
 * code reaches the text and the width.
 */
using System.Numerics;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Interface;

/// <summary>The interface kit's templates, loaded from the real content, work as the screens that use them expect.</summary>
public sealed class KitContentTests
{
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));

    [Fact]
    public void The_confirm_dialog_template_asks_blocks_the_screen_and_answers_once()
    {
        using var host = GameHost.Create();
        var driver = new UiTestDriver(host);
        var behind = host.Engine.World.Create("Behind");
        behind.AddBehaviour<Canvas>();
        var delete = host.Engine.World.Create("Delete", behind).AddBehaviour<WidgetRect>();
        // A real button with a counter lies under the dialog: clicks must not reach it while the
        // dialog is open and must reach it again afterwards.
        delete.Place(Vector2.Zero, new Vector2(200f, 60f), new Vector2(20f, 20f));
        delete.Owner.AddBehaviour<Image>();
        var clicks = 0;
        delete.Owner.AddBehaviour<Button>().Clicked += () => clicks++;
        var dialog = host.Engine.World.Spawn(Content.Value.GetTemplate("ui/kit/confirm_dialog"), Vector3.Zero, Quaternion.Identity).GetBehaviour<ConfirmDialog>()!;
        driver.Step();
        Assert.False(dialog.IsOpen);

        var answers = new List<bool>();
        dialog.Open("Delete this save?", "Slot 2 and its journey will be lost.", () => answers.Add(true), () => answers.Add(false));
        // Several frames pass so that the dialog has finished opening before its selection and its
        // blocking are judged.
        driver.Step(20);
        Assert.Equal("Delete this save?", dialog.title!.text);
        // Cancel holds the selection on opening, so an unthinking press of the accept key does not
        // delete anything.
        Assert.Same(dialog.cancelButton!.Owner, driver.Selected);
        driver.Click(delete.Owner);
        Assert.Equal(0, clicks);

        driver.Click(dialog.confirmButton!.Owner);
        // The dialog has already been answered, so this cancel must not add a second answer; the
        // list stays at one true.
        driver.Cancel();

        Assert.Equal([true], answers);
        Assert.False(dialog.IsOpen);
        driver.Click(delete.Owner);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_kit_button_carries_its_own_words_and_fits_them()
    {
        using var host = GameHost.Create();
        var canvas = host.Engine.World.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        var button = host.Engine.World.Spawn(Content.Value.GetTemplate("ui/kit/button"), Vector3.Zero, Quaternion.Identity);
        button.SetParent(canvas);
        button.GetBehaviour<FitToLabel>()!.labelText = "Back to the book";
        host.Step();

        Assert.Equal("Back to the book", button.GetBehaviourInChildren<Text>()!.text);
        // The label has 16 characters at 16 units each, plus 40 units around it, which makes 296.
        Assert.Equal((16 * 16) + 40f, WidgetRect.RectOf(button).Width);
        Assert.Equal("ui/button_normal", button.GetBehaviour<Image>()!.ActiveSprite!.Name);
    }
}
