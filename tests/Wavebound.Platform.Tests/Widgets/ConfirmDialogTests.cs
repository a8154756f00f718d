/*
 * Checks a yes/no dialog that covers the screen: where focus goes, what input it holds back, and
 * that one answer is given per opening. The Dialog helper builds a scene with a button behind the
 * dialog, wires up the panel and its two buttons, and steps once. The tests then open it with two
 * callbacks and send clicks, moves, submits and cancels through the scene's driver.
 */
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class ConfirmDialogTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose it. After the step in here the dialog
    /// is closed and its panel inactive.
    /// </summary>
    private static (WidgetScene Scene, ConfirmDialog Dialog, Button Behind, Button Yes, Button No, SceneObject Panel) Dialog()
    {
        var scene = new WidgetScene();
        var behind = scene.Button("Delete", 20f, 20f);
        var layer = scene.World.Create("Dialog");
        layer.AddBehaviour<Canvas>().sortOrder = 50;
        var panel = scene.World.Create("Panel", layer);
        var blocker = panel.AddBehaviour<Image>(); // no rectangle: it covers the screen
        blocker.color = new Mathematics.Color(0f, 0f, 0f, 0.5f);
        var yes = scene.Button("Yes", 500f, 300f, 100f, 50f, panel);
        var no = scene.Button("No", 620f, 300f, 100f, 50f, panel);
        // Each button names the other on both sides, so moving left or right goes round between
        // the two and cannot reach the button behind.
        foreach (var (from, to) in new[] { (yes, no), (no, yes) })
        {
            from.navigation = NavigationMode.Explicit;
            from.selectOnLeft = to;
            from.selectOnRight = to;
        }

        var dialog = layer.AddBehaviour<ConfirmDialog>();
        dialog.panel = panel;
        dialog.confirmButton = yes;
        dialog.cancelButton = no;
        scene.Driver.Step();
        return (scene, dialog, behind, yes, no, panel);
    }

    [Fact]
    public void It_opens_on_the_safe_answer_blocks_what_is_behind_and_gives_the_focus_back()
    {
        var (scene, dialog, behind, _, no, panel) = Dialog();
        using var _ = scene;
        Assert.False(panel.ActiveSelf);
        // Selected before opening, so that the dialog has a focus to give back when it closes.
        behind.Select();
        var answers = new List<string>();
        var clicksBehind = 0;
        behind.Clicked += () => clicksBehind++;

        dialog.Open("Delete?", "Slot 2 will be lost.", () => answers.Add("yes"), () => answers.Add("no"));
        scene.Driver.Step();
        Assert.Same(no.Owner, scene.Driver.Selected);
        scene.Driver.Click(behind.Owner);
        Assert.Equal(0, clicksBehind);

        // Two moves go from No to Yes and back to No, so the submit below gives the cancelling
        // answer.
        scene.Driver.Navigate(MoveDirection.Right);
        scene.Driver.Navigate(MoveDirection.Right);
        Assert.Same(no.Owner, scene.Driver.Selected); // keys stay inside it
        scene.Driver.Submit();

        Assert.Equal(["no"], answers);
        Assert.False(dialog.IsOpen);
        Assert.False(panel.ActiveSelf);
        Assert.Same(behind.Owner, scene.Driver.Selected);
    }

    [Theory]
    [InlineData("click yes", "yes")]
    [InlineData("escape", "no")]
    public void Each_answer_runs_once(string how, string expected)
    {
        var (scene, dialog, _, yes, _, _) = Dialog();
        using var _ = scene;
        var answers = new List<string>();
        dialog.Open("Overwrite?", "Slot 1 holds a save.", () => answers.Add("yes"), () => answers.Add("no"));
        scene.Driver.Step();

        if (how == "escape")
        {
            scene.Driver.Cancel();
        }
        else
        {
            scene.Driver.Click(yes.Owner);
        }

        // The dialog has been answered by now, so this further cancel must not add a second
        // answer, whichever way the first was given.
        scene.Driver.Cancel();
        Assert.Equal([expected], answers);
    }
}
