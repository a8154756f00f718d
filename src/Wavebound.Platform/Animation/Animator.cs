using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Game code sets parameters (triggers, flags,
/// numbers) and asks which state plays and how far; the <see cref="AnimationSystem"/> advances every enabled
/// animator once per frame after the routines, in scaled time unless <see cref="unscaledTime"/> is set.
/// Disabling the animator pauses it where it is (a frozen character); enabling it again resumes.
/// <para>
/// During a transition with a duration both states advance and make their frame calls, the sprite shown is
/// the destination's (sprites do not blend), and the state queries still describe the source state until the
/// change completes, the way the content's authors expect state queries to read.
/// </para>
/// </summary>
[Poolable]
public sealed partial class Animator : Behaviour, ISystemMember
{
    /// <summary>The state machine played; changing it starts over in its default state.</summary>
    public AnimatorController? controller;

    /// <summary>Playing speed factor of every state; 0 holds the current frames.</summary>
    public float speed = 1f;

    /// <summary>Advance in real time, unaffected by the time scale (menus that animate while the game is paused).</summary>
    public bool unscaledTime;

    private AnimatorController? active;
    private float[] values = [];
    private HashSet<string>? warned;
    private AnimationSystem? system;

    /// <summary>The name of the state playing (the source state while a transition runs), or "" without a controller.</summary>
    public string CurrentStateName
    {
        get
        {
            EnsureController();
            return current.State?.Name ?? string.Empty;
        }
    }

    /// <summary>The state a running transition leads to, or "" when none runs.</summary>
    public string NextStateName
    {
        get
        {
            EnsureController();
            return next.State?.Name ?? string.Empty;
        }
    }

    /// <summary>
    /// How far the current state has played: 0 at its start, 1 at the end of its clip, growing past 1
    /// (1.5 is half way through the second loop, or holding the last frame of a clip that does not loop).
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            EnsureController();
            return (float)current.Normalized;
        }
    }

    /// <summary>Seconds one play of the current state lasts at its own speed (the clip's length for speed 0).</summary>
    public float CurrentStateLength
    {
        get
        {
            EnsureController();
            var state = current.State;
            if (state is null)
            {
                return 0f;
            }

            return state.Speed > 0f ? state.ClipLength / state.Speed : state.ClipLength;
        }
    }

    /// <summary>True while a change of state with a duration runs.</summary>
    public bool IsInTransition
    {
        get
        {
            EnsureController();
            return next.State is not null;
        }
    }

    /// <summary>The clip whose frame is shown (the destination's during a transition), or null.</summary>
    public AnimationClip? ShownClip
    {
        get
        {
            EnsureController();
            return Shown.State?.Clip;
        }
    }

    /// <summary>Index of the shown frame in <see cref="ShownClip"/>.</summary>
    public int CurrentFrameIndex
    {
        get
        {
            EnsureController();
            var shown = Shown;
            return shown.State?.Clip?.FrameAt(shown.Time) ?? 0;
        }
    }

    /// <summary>The sprite name to draw now, or null when the state has no clip.</summary>
    public string? CurrentSprite
    {
        get
        {
            var clip = ShownClip;
            return clip?.Frames[CurrentFrameIndex];
        }
    }

    private ref readonly Playhead Shown => ref next.State is not null ? ref next : ref current;

    /// <summary>True if the controller has a parameter with this name.</summary>
    public bool HasParameter(string name)
    {
        EnsureController();
        return active?.FindParameter(name) >= 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1f);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0f);

    /// <summary>Sets a flag.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    /// <summary>Reads a flag (or whether a trigger is set); false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterKind.Bool);
        return i >= 0 && values[i] != 0f;
    }

    /// <summary>Sets a number with a fraction.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);

    /// <summary>Reads a number with a fraction; 0 for an unknown name.</summary>
    public float GetFloat(string name)
    {
        var i = Find(name, AnimatorParameterKind.Float);
        return i >= 0 ? values[i] : 0f;
    }

    /// <summary>Sets a whole number.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);

    /// <summary>Reads a whole number; 0 for an unknown name.</summary>
    public int GetInteger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Int);
        return i >= 0 ? (int)values[i] : 0;
    }

    /// <summary>
    /// Plays the named state: from its start when another state plays, or on where it is when it already plays
    /// (without a running transition). An unknown name is logged and changes nothing.
    /// </summary>
    public void Play(string stateName)
    {
        EnsureController();
        var index = ResolveState(stateName);
        if (index < 0)
        {
            return;
        }

        if (index == current.Index && next.State is null)
        {
            return;
        }

        Enter(index, 0f, fireNow: false);
    }

    /// <summary>Plays the named state from <paramref name="normalizedTime"/> (0 = its start), even when it already plays.</summary>
    public void Play(string stateName, float normalizedTime)
    {
        EnsureController();
        var index = ResolveState(stateName);
        if (index >= 0)
        {
            Enter(index, MathF.Max(0f, normalizedTime), fireNow: false);
        }
    }

    /// <summary>True if the current state (the source during a transition) has this name.</summary>
    public bool IsCurrentState(string stateName) => CurrentStateName == stateName;

    /// <inheritdoc/>
    protected internal override void OnCreated() => EnsureController();

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        system = Engine.GetSystem<AnimationSystem>();
        system.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        system?.Unregister(this);
        system = null;
    }

    int ISystemMember.SystemIndex { get; set; } = -1;

    private void Set(string name, AnimatorParameterKind kind, float value)
    {
        var i = Find(name, kind);
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    private int Find(string name, AnimatorParameterKind kind)
    {
        EnsureController();
        if (active is null)
        {
            Warn(name, $"Animator on '{Owner.Name}' has no controller; parameter '{name}' ignored");
            return -1;
        }

        var i = active.FindParameter(name);
        if (i < 0)
        {
            Warn(name, $"Animator on '{Owner.Name}' ({active.Name}) has no parameter '{name}'");
            return -1;
        }

        var actual = active.ParameterAt(i).Kind;
        var compatible = actual == kind || (kind == AnimatorParameterKind.Bool && actual == AnimatorParameterKind.Trigger);
        if (!compatible)
        {
            Warn(name, $"Animator on '{Owner.Name}' ({active.Name}): parameter '{name}' is a {actual}, not a {kind}");
            return -1;
        }

        return i;
    }

    private int ResolveState(string stateName)
    {
        if (active is null)
        {
            Warn(stateName, $"Animator on '{Owner.Name}' has no controller; state '{stateName}' not played");
            return -1;
        }

        var index = active.FindState(stateName);
        if (index < 0)
        {
            Warn(stateName, $"Animator on '{Owner.Name}' ({active.Name}) has no state '{stateName}'");
        }

        return index;
    }

    // Game code fires some triggers every frame (a guard cancel during a whole attack); one line per
    // name and animator says what is wrong without flooding the log.
    private void Warn(string key, string line)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key))
        {
            Owner?.World?.Engine.Log.Write(line);
        }
    }

    private void EnsureController()
    {
        if (ReferenceEquals(controller, active))
        {
            return;
        }

        active = controller;
        current = default;
        next = default;
        transitionElapsed = 0f;
        warned?.Clear();
        if (active is null)
        {
            values = [];
            return;
        }

        values = new float[active.Parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = active.ParameterAt(i).DefaultValue;
        }

        Enter(active.DefaultState, 0f, fireNow: false);
    }
}
