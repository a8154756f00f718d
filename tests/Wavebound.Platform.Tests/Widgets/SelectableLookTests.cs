/*
 * Checks what a skinned button shows when normal, hovered, pressed, selected and disabled. Each
 * test takes a fresh button from SkinnedButton, changes its state with the pointer or its
 * properties, and reads the plate's active sprite, its position or the label's tint. The last test
 * leaves looks aside and checks the click sound.
 */
using System.Numerics;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public sealed class SelectableLookTests
{
    /// <summary>
    /// Held in fields so that Assert.Same can check for the very sprite assigned, not one with an
    /// equal name.
    /// </summary>
    private static readonly KitSprite Normal = new("ui/button_normal");
    private static readonly KitSprite Hover = new("ui/button_hover");
    private static readonly KitSprite Pressed = new("ui/button_pressed");
    private static readonly KitSprite Focus = new("ui/button_focus");
    private static readonly KitSprite Disabled = new("ui/button_disabled");

    /// <summary>
    /// The plate is the button's own Image and the label sits on a child object; the caller must
    /// dispose the scene.
    /// </summary>
    private static (WidgetScene Scene, Button Button, Image Plate, Text Label) SkinnedButton()
    {
        var scene = new WidgetScene();
        var button = scene.Button("Plate", 100f, 100f, 120f, 52f);
        var plate = button.Owner.GetBehaviour<Image>()!;
        plate.sprite = Normal;
        plate.type = ImageType.Sliced;
        button.transition = SelectableTransition.SpriteSwap;
        button.highlightedSprite = Hover;
        button.pressedSprite = Pressed;
        button.selectedSprite = Focus;
        button.disabledSprite = Disabled;
        button.pressedNudge = 2f;
        var label = scene.Panel("Label", 0f, 0f, 120f, 52f, button.Owner).AddBehaviour<Text>();
        label.text = "Menu";
        scene.Driver.Step();
        return (scene, button, plate, label);
    }

    [Fact]
    public void Each_state_shows_its_own_sprite_and_a_press_sinks_the_button()
    {
        var (scene, button, plate, _) = SkinnedButton();
        using var _ = scene;
        Assert.Same(Normal, plate.ActiveSprite);
        Assert.True(plate.IsSliced);

        scene.Driver.Hover(button.Owner);
        Assert.Same(Hover, plate.ActiveSprite);

        // Taken before the press, as the baseline for the 2-pixel nudge and for the return to it
        // after release.
        var top = plate.Rect.Y;
        scene.Driver.PointerDown(UiTestDriver.CenterOf(button.Owner));
        scene.Driver.Step();
        Assert.Same(Pressed, plate.ActiveSprite);
        Assert.Equal(top + 2f, plate.Rect.Y);

        scene.Driver.PointerUp();
        // Moves off the button, whose corner is at 100, 100, so that hover no longer covers the
        // selected look.
        scene.Driver.MoveTo(new Vector2(5f, 5f));
        Assert.Same(Focus, plate.ActiveSprite); // the press selected it: keys now act on it
        Assert.Equal(top, plate.Rect.Y);
    }

    [Fact]
    public void A_disabled_button_shows_its_grey_plate_and_greys_its_label()
    {
        var (scene, button, plate, label) = SkinnedButton();
        using var _ = scene;

        button.interactable = false;
        scene.Driver.Step();

        Assert.Same(Disabled, plate.ActiveSprite);
        // The plate changes by sprite and keeps its white tint, while the label, which has no
        // sprite, is tinted instead.
        Assert.Equal(button.disabledColor, label.Tint);
        Assert.Equal(Mathematics.Color.White, plate.Tint);
    }

    [Theory]
    [InlineData(SelectionState.Highlighted, "ui/button_hover")]
    [InlineData(SelectionState.Selected, "ui/button_focus")]
    [InlineData(SelectionState.Disabled, "ui/button_disabled")]
    public void A_preview_holds_one_look_whatever_the_pointer_does(SelectionState state, string sprite)
    {
        var (scene, button, plate, _) = SkinnedButton();
        using var _ = scene;
        button.preview = true;
        button.previewState = state;

        // Enters and then leaves the button, so a look that still followed the pointer would not
        // stay on the previewed state.
        scene.Driver.Hover(button.Owner);
        scene.Driver.MoveTo(new Vector2(5f, 5f));

        Assert.Equal(sprite, plate.ActiveSprite!.Name);
    }

    [Fact]
    public void A_click_plays_the_buttons_sound_once_and_a_disabled_one_stays_silent()
    {
        var (scene, button, _, _) = SkinnedButton();
        using var _ = scene;
        var backend = new HeadlessAudioBackend();
        // Added before the click, so that the sound reaches this backend, whose Played list is
        // checked.
        scene.Host.Engine.AddSystem(new AudioSystem(backend));
        button.clickSound = new SoundClip("ui/click");

        scene.Driver.Click(button.Owner);
        button.interactable = false;
        scene.Driver.Click(button.Owner);

        // One entry proves both halves: the first click played once, and the second, on the
        // disabled button, added nothing.
        Assert.Equal(["ui/click"], backend.Played.Select(p => p.Clip.Name));
    }
}
