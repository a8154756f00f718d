/*
 * Checks stick readings, finger ownership, jumping, visibility and the interact button by spawning
 * the touch template from the repository content into a simulated arena. Each test builds a Rig,
 * which sets the platform and the stored mode, spawns the template and steps once. Fingers then
 * reports one frame's touches and steps again, so assertions read state that has already been
 * updated. Tests pass mode 1 when the controls must be up from the start, and leave the mode out
 * to see the automatic behaviour. Each Rig owns its arena and must be disposed; the loaded content
 * is shared between them.
 */
using System.Numerics;
using Wavebound.Game.Control;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Device;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Control;

/// <summary>The real on-screen controls over a side-view hero, touched with scripted fingers.</summary>
public sealed class TouchControlsTests
{
    /// <summary>
    /// Loaded at the first rig and kept for the later ones, so the whole content is read once for
    /// this class.
    /// </summary>
    private static readonly Lazy<ContentSet> Content = new(() => GameContent.Load(RepositoryContent.Root));

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// A null mode writes nothing to the store, which is how a player who never chose is
        /// represented. Platform, stored mode and touch device are all set before the template is
        /// spawned, so the controls find them in place on their first frame.
        /// </summary>
        public Rig(bool phone = false, int? mode = null)
        {
            Arena = new SideViewArena();
            Arena.Host.Engine.GetSystem<DeviceSystem>().Platform = phone ? DevicePlatform.Android : DevicePlatform.Desktop;
            if (mode is { } m)
            {
                Arena.Host.Engine.Store.SetInt(TouchControls.StoreKey, m);
            }

            Driver = new UiTestDriver(Arena.Host);
            Arena.Devices.Touch.Present = true;
            Root = Arena.Host.Engine.World.Spawn(Content.Value.Templates["ui/touch_controls"], Vector3.Zero, Quaternion.Identity);
            // One frame lets the spawned controls start and settle before a test reads their
            // rectangles or visibility.
            Arena.Step();
        }

        public SideViewArena Arena { get; }

        public UiTestDriver Driver { get; }

        public SceneObject Root { get; }

        public TouchControls Controls => Root.GetBehaviour<TouchControls>()!;

        public JoystickCanvas Stick => Controls.joystick!;

        /// <summary>
        /// Taken from the parent of the stick's object, so a test can press at the middle and then
        /// express a drag as an offset from that point.
        /// </summary>
        public Vector2 StickCentre => WidgetRect.RectOf(Stick.Owner.Parent).Center;

        /// <summary>
        /// Buttons are looked up below the template's Controls child; renaming one there makes this
        /// fail on a null object.
        /// </summary>
        public Vector2 CentreOf(string button) => WidgetRect.RectOf(Root.FindChild("Controls/" + button)!).Center;

        /// <summary>
        /// The arguments are the complete set of touches for one frame. A finger that stays down is
        /// listed again as Moved or Stationary, and one step follows so the controls see each
        /// report exactly once.
        /// </summary>
        public void Fingers(params Touch[] touches)
        {
            Arena.Devices.Touch.Report(touches);
            Arena.Step();
        }

        public void Dispose() => Arena.Dispose();
    }

    /// <summary>
    /// The rows imply a limit of 60 units: 30 / 60 gives 0.5 and 80 is cut to 1. Screen y grows
    /// downwards, so a drag of -30 reads as +0.5. Each axis is limited by itself, which is why
    /// (-200, 200) reads (-1, -1) and not a unit-length diagonal.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, 1f, 0f)]
    [InlineData(30f, 0f, 0.5f, 0f)]
    [InlineData(0f, -30f, 0f, 0.5f)]
    [InlineData(-200f, 200f, -1f, -1f)]
    public void The_stick_reads_the_knob_s_offset_over_its_limit_with_y_up(float dx, float dy, float x, float y)
    {
        using var rig = new Rig(mode: 1);
        var centre = rig.StickCentre;
        rig.Fingers(new Touch(1, centre, TouchPhase.Began));
        rig.Fingers(new Touch(1, centre + new Vector2(dx, dy), TouchPhase.Moved));

        Assert.True(rig.Stick.press);
        Assert.Equal(x, rig.Stick.position.X, 3);
        Assert.Equal(y, rig.Stick.position.Y, 3);
    }

    // The second finger presses a button and moves about; the stick keeps following only the first one.
    [Fact]
    public void With_two_fingers_the_stick_follows_the_one_that_pressed_it()
    {
        using var rig = new Rig(mode: 1);
        var centre = rig.StickCentre;
        var attack = rig.CentreOf("Attack");
        rig.Fingers(new Touch(4, centre, TouchPhase.Began));
        // Finger 4 goes the full 60 units left in the same frame in which finger 9 lands on
        // Attack, so the stick has to tell them apart by id and not by their place in the list.
        rig.Fingers(new Touch(4, centre + new Vector2(-60f, 0f), TouchPhase.Moved), new Touch(9, attack, TouchPhase.Began));
        rig.Fingers(new Touch(4, centre + new Vector2(-60f, 0f), TouchPhase.Stationary), new Touch(9, attack + new Vector2(15f, 5f), TouchPhase.Moved));

        Assert.Equal(new Vector2(-1f, 0f), rig.Stick.position);
        Assert.Equal(4, rig.Stick.HeldBy);
        // The body needs some frames to take up the stick's value; full left then gives a
        // horizontal velocity of -6.
        rig.Arena.StepSeconds(0.1f);
        Assert.Equal(-6f, rig.Arena.Body.Velocity.X, 2);

        // The button finger lifts: the stick holds. The stick finger lifts: the stick centres.
        rig.Fingers(new Touch(4, centre + new Vector2(-30f, 0f), TouchPhase.Moved), new Touch(9, attack, TouchPhase.Ended));
        Assert.Equal(-0.5f, rig.Stick.position.X, 3);
        rig.Fingers(new Touch(4, centre + new Vector2(-30f, 0f), TouchPhase.Ended));
        Assert.False(rig.Stick.press);
        Assert.Equal(Vector2.Zero, rig.Stick.position);
    }

    [Fact]
    public void A_story_freeze_lets_go_of_the_stick()
    {
        using var rig = new Rig(mode: 1);
        var centre = rig.StickCentre;
        rig.Fingers(new Touch(1, centre, TouchPhase.Began));
        rig.Fingers(new Touch(1, centre + new Vector2(40f, 0f), TouchPhase.Moved));
        // The finger stays down at the same place in the next report, so only the freeze can
        // account for the stick letting go.
        Wavebound.Game.Stats.GlobalStatus.freezeAll = true;
        rig.Fingers(new Touch(1, centre + new Vector2(40f, 0f), TouchPhase.Stationary));

        Assert.False(rig.Stick.press);
        Assert.Equal(Vector2.Zero, rig.Stick.position);
    }

    [Fact]
    public void The_jump_button_jumps_at_the_touch()
    {
        using var rig = new Rig(mode: 1);
        // The hero must stand on the ground first, both to be able to jump and to make the
        // recorded height the floor's.
        rig.Arena.Land();
        var floor = rig.Arena.Y;
        rig.Fingers(new Touch(2, rig.CentreOf("Jump"), TouchPhase.Began));
        // The peak over 0.6 seconds is compared, not the final height, since the hero may already
        // be falling by then.
        Assert.True(rig.Arena.HighestOver(0.6f) > floor + 3f);
    }

    [Fact]
    public void On_a_desktop_they_appear_at_a_touch_and_go_at_a_key_unless_the_player_chose()
    {
        using var auto = new Rig();
        Assert.False(auto.Controls.Shown);
        auto.Fingers(new Touch(1, new Vector2(640f, 360f), TouchPhase.Began));
        Assert.True(auto.Controls.Shown);
        // The finger is lifted before the key goes down, so no touch is still held when the key
        // has to hide the controls.
        auto.Fingers(new Touch(1, new Vector2(640f, 360f), TouchPhase.Ended));
        auto.Arena.Key(Key.D, true);
        auto.Arena.Step();
        Assert.False(auto.Controls.Shown);

        // With mode 1 stored, the same key press on a desktop must not hide the controls, even
        // after two frames.
        using var chosen = new Rig(mode: 1);
        chosen.Arena.Key(Key.D, true);
        chosen.Arena.Step(2);
        Assert.True(chosen.Controls.Shown);

        // A phone keeps its controls in spite of both a stored mode of 2 and a key press.
        using var phone = new Rig(phone: true, mode: 2);
        phone.Arena.Key(Key.D, true);
        phone.Arena.Step(2);
        Assert.True(phone.Controls.Shown);
    }

    [Fact]
    public void Chosen_touch_controls_put_the_hero_in_touch_mode_and_their_interact_button_accepts_an_offer()
    {
        using var rig = new Rig(mode: 1);
        var attack = rig.Arena.Hero.GetBehaviour<Wavebound.Game.Combat.AttackTrigger>()!;
        Assert.True(attack.mobileMode);
        var button = rig.Root.FindChild("Controls/Interact")!;
        // The attack trigger's activator slot must hold this very button, because showing an offer
        // works by activating and labelling whatever that slot refers to.
        Assert.Same(button, attack.canvasElement.activatorButton);
        Assert.False(button.ActiveSelf);

        var sign = rig.Arena.Host.Engine.World.Create("Sign");
        var heard = sign.AddBehaviour<MessageCounter>();
        // The offer names a target, a method and a label. The label appears on the button, and
        // touching the button calls the method on the sign.
        attack.GetActivator(sign, nameof(MessageCounter.Read), "Read");
        rig.Arena.Step();
        Assert.True(button.ActiveSelf);
        Assert.Equal("Read", button.GetBehaviourInChildren<Text>()!.text);
        // The Began frame alone must deliver the message, and a count of exactly 1 also rules out
        // a double delivery.
        rig.Fingers(new Touch(3, rig.CentreOf("Interact"), TouchPhase.Began));
        Assert.Equal(1, heard.Count);

        // Left to itself, a desktop stays as it was: the pointer still attacks.
        using var auto = new Rig();
        Assert.False(auto.Arena.Hero.GetBehaviour<Wavebound.Game.Combat.AttackTrigger>()!.mobileMode);
    }

    /// <summary>Counts the interaction messages it receives.</summary>
    public sealed class MessageCounter : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// Reached by its name through the offer, so its name must match the one passed to
        /// GetActivator.
        /// </summary>
        public void Read() => Count++;
    }
}
