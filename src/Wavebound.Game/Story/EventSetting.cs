using System.Numerics;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;
using Color = Wavebound.Platform.Mathematics.Color;

namespace Wavebound.Game.Story;

/// <summary>
/// One step of a story event: the <see cref="EventActivator"/> on the same object runs its steps in their order.
/// A step's <see cref="type"/> says what it does; the fields are a shared bag that each kind reads in its own way.
/// A step whose reference is missing logs it and the event goes on (a jump out of the event ends it); nothing
/// leaves an event stopped midway with the world frozen.
/// </summary>
public sealed partial class EventSetting : Behaviour
{
    /// <summary>The integer story variables, for the whole run.</summary>
    public static int[] globalInt = new int[StoryVariables.Count];

    /// <summary>The story flags, for the whole run.</summary>
    public static bool[] globalBoolean = new bool[StoryVariables.Count];

    /// <summary>What this step does.</summary>
    public ParametersType type;

    /// <summary>The dialogue line.</summary>
    public string message = string.Empty;

    /// <summary>The object the step acts on, unless <see cref="targetIsPlayer"/>.</summary>
    public SceneObject? target;

    /// <summary>A second object: a destination, a thing to look at, a new parent.</summary>
    public SceneObject? target2;

    /// <summary>The step acts on the hero instead of <see cref="target"/>.</summary>
    public bool targetIsPlayer;

    /// <summary>Seconds to wait, a speed, a fog density, a shake strength.</summary>
    public float floatVar = 2f;

    /// <summary>A reach distance, a bounce intensity, a shake length.</summary>
    public float floatVar2;

    /// <summary>A fade length, a shadow strength, a time scale.</summary>
    public float floatVar3 = 1f;

    /// <summary>An image's glide speed.</summary>
    public float floatVar4 = 50f;

    /// <summary>An image's resize speed.</summary>
    public float floatVar5 = 50f;

    /// <summary>A position or Euler angles.</summary>
    public Vector3 vector3Var;

    /// <summary>Euler angles of a clone placed at a position.</summary>
    public Vector3 vector3Var2;

    /// <summary>An image's target size.</summary>
    public Vector2 vector2Var = new(100f, 100f);

    /// <summary>The template a spawn step clones.</summary>
    public Template? objectVar;

    /// <summary>The event another step starts.</summary>
    public EventActivator? eventVar;

    /// <summary>The event a passed condition starts.</summary>
    public EventActivator? ev1;

    /// <summary>The event a failed condition starts.</summary>
    public EventActivator? ev2;

    /// <summary>A message sent by name (to a clone, on arrival, or by a <see cref="ParametersType.SendMessage"/> step).</summary>
    public string? msgString;

    /// <summary>Not read by any step.</summary>
    public string? msgString2;

    /// <summary>A table index, a step index, an amount, an id.</summary>
    public int intVar;

    /// <summary>A value to set, add or compare; a quantity.</summary>
    public int intVar2;

    /// <summary>Not read by any step.</summary>
    public int intVar3;

    /// <summary>Not read by any step.</summary>
    public int intVar4;

    /// <summary>How a variable step changes its variable.</summary>
    public IntValueSet math = IntValueSet.Equal;

    /// <summary>How a condition compares.</summary>
    public ConditionChecker condi = ConditionChecker.GreaterOrEqual;

    /// <summary>Not read by any step.</summary>
    public CondiCheckForm condiForm = CondiCheckForm.Variable;

    /// <summary>A flag: the value to set, "use a flag", "stop", "move through the character mover".</summary>
    public bool boolVar;

    /// <summary>A second flag: look too, resize, loop, follow.</summary>
    public bool boolVar2;

    /// <summary>A third flag: lock to left and right, look at the hero, jump the camera.</summary>
    public bool boolVar3;

    /// <summary>An image glides.</summary>
    public bool boolVar4 = true;

    /// <summary>The destination is the hero.</summary>
    public bool boolVar5;

    /// <summary>A move step waits for the arrival before the event goes on.</summary>
    public bool sendBack;

    /// <summary>The mover stops on arrival.</summary>
    public bool stopMoving;

    /// <summary>The state an animation step plays (by the clip's name).</summary>
    public AnimationClip? animClip;

    /// <summary>The sound a music or sound step plays.</summary>
    public SoundClip? audiClip;

    /// <summary>A trigger name; a speaker name; a scene name.</summary>
    public string? stringVar;

    /// <summary>A spawn point name.</summary>
    public string? stringVar2;

    /// <summary>A colour: a portrait's tint, a fog colour, a light colour, a fade's start.</summary>
    public Color colorVar = Color.White;

    /// <summary>A fade's end colour.</summary>
    public Color colorVar2 = Color.Black;

    /// <summary>The second portrait's tint.</summary>
    public Color colorVar3 = Color.White;

    /// <summary>The sky an ambience step puts up.</summary>
    public SkyMaterial? matVar;

    /// <summary>The light a light step changes.</summary>
    public Light? lightVar;

    /// <summary>The light's new intensity.</summary>
    public float lightIntesity = 0.5f;

    /// <summary>A portrait, or the image a fade or glide acts on.</summary>
    public Image? imageVar;

    /// <summary>A second portrait.</summary>
    public Image? imageVar2;

    /// <summary>The dialogue box behind the text.</summary>
    public Image? textBoxVar;

    /// <summary>Where the dialogue line is typed.</summary>
    public Text? showText;

    /// <summary>Where the speaker's name is shown.</summary>
    public Text? nameText;

    /// <summary>An authoring note.</summary>
    public string? note;

    /// <summary>An authoring note's id.</summary>
    public string? noteId;

    private EventActivator? activator;
    private int index;
    private int run;

    /// <summary>The event this step belongs to, once it has run.</summary>
    public EventActivator? Event => activator;

    /// <summary>Passes to the next step, or ends the event after the last; a call from a wait the event has left behind does nothing.</summary>
    public void NextEvent() => activator?.Next(index, run);

    /// <summary>Jumps to step <paramref name="id"/> of the same event; a step it does not have ends the event.</summary>
    public void GoToEvent(int id) => activator?.JumpTo(id, run);

    /// <summary>This step's run is the one its event is at now.</summary>
    public bool IsCurrentStep => activator is not null && activator.IsCurrent(run);

    /// <summary>Runs this step as step <paramref name="at"/> of <paramref name="owner"/>, run number <paramref name="number"/>.</summary>
    internal void Run(EventActivator owner, int at, int number)
    {
        activator = owner;
        index = at;
        run = number;
        Activate();
    }

    private string Where => $"step {index} ({type}) on '{Owner.Name}'";

    private void Gap(string problem) => Log.Write($"EventSetting {Where}: {problem}");
}
