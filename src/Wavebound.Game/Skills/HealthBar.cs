using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Skills;

/// <summary>
/// The hero's gauges on the head-up display: health and mana bars that glide to the hero's value at one full bar per
/// real second (so a heal or a hit reads as motion, paused game or not), the experience bar and level, the
/// "current/maximum" labels, the low-health warnings and the shake when the hero is hurt. It finds the hero by its
/// tag when none is given, again after a respawn; a scene without a hero keeps the bars empty. When the hero falls (his
/// object gives way to the death body), the gauges keep what he had: health empties to "0/maximum", mana, experience
/// and level stay as they were, so the loss panel is read over the fallen hero's numbers, not over "0/0".
/// </summary>
public sealed class HealthBar : Behaviour, IHealthBarShake
{
    /// <summary>The animator bool set while health is below half.</summary>
    public const string CriticalFlag = "critical";

    /// <summary>The animator trigger of a hurt.</summary>
    public const string ShakeTrigger = "shake";

    /// <summary>An optional slider display of health (<see cref="SetMaxHealth"/>, <see cref="SetHealth"/>).</summary>
    public Slider? slider;

    /// <summary>The slider's fill colours from empty to full; the slider's fill takes the colour at its value.</summary>
    public Color[] gradient = [];

    /// <summary>The slider's fill image, tinted from <see cref="gradient"/>.</summary>
    public Image? fill;

    /// <summary>The health bar.</summary>
    public Image? hpBar;

    /// <summary>The mana bar.</summary>
    public Image? mpBar;

    /// <summary>The experience bar.</summary>
    public Image? expBar;

    /// <summary>"health/maximum".</summary>
    public Text? hpText;

    /// <summary>"mana/maximum".</summary>
    public Text? mpText;

    /// <summary>The hero's level.</summary>
    public Text? lvText;

    /// <summary>The hero; found by the tag "Player" when unset or gone.</summary>
    public SceneObject? player;

    /// <summary>Shown while health is at most a fifth of the maximum.</summary>
    public SceneObject? criticalUI;

    /// <summary>The bar's animator, told "critical" and "shake" when it has them.</summary>
    public Animator? healthBarAnim;

    /// <summary>What moves when the bar shakes: the gauges' frame; the health bar's own when unset.</summary>
    public WidgetRect? shakeRect;

    /// <summary>Real seconds a shake lasts.</summary>
    public float shakeSeconds = 0.3f;

    /// <summary>How far a shake throws the gauges, in virtual pixels.</summary>
    public float shakeDistance = 5f;

    /// <summary>The "critical" bool as last set (also without an animator).</summary>
    public bool Critical { get; private set; }

    /// <summary>Whether a shake is playing.</summary>
    public bool Shaking => shakeLeft > 0f;

    private int lookedUpAt = -1;
    private bool started;
    private float shakeLeft;
    private Gauges? lastSeen;

    /// <summary>The ratio a bar shows: value over maximum in floating point, 0 for a maximum of 0 or less, held to 0..1.</summary>
    public static float Ratio(int value, int maximum) =>
        maximum <= 0 ? 0f : Math.Clamp((float)value / maximum, 0f, 1f);

    /// <summary>One frame of a bar's glide from <paramref name="shown"/> to <paramref name="target"/>: at most <paramref name="step"/>, never past it.</summary>
    public static float Toward(float shown, float target, float step)
    {
        if (float.IsNaN(shown))
        {
            return target;
        }

        return shown < target ? MathF.Min(shown + step, target) : MathF.Max(shown - step, target);
    }

    /// <inheritdoc/>
    public void HealthbarShake()
    {
        if (healthBarAnim is { } anim && anim.HasParameter(ShakeTrigger))
        {
            anim.SetTrigger(ShakeTrigger);
        }

        shakeLeft = shakeSeconds;
    }

    /// <summary>Sets the animator's "critical" bool.</summary>
    public void HealthBarCriticalOn() => SetCritical(true);

    /// <summary>Clears the animator's "critical" bool.</summary>
    public void HealthBarCriticalOff() => SetCritical(false);

    /// <summary>The slider's maximum and value become <paramref name="health"/>; the fill takes the full colour.</summary>
    public void SetMaxHealth(int health)
    {
        if (slider is null)
        {
            return;
        }

        slider.MaxValue = health;
        slider.Value = health;
        Tint(1f);
    }

    /// <summary>The slider's value becomes <paramref name="health"/>; the fill takes the colour at its place.</summary>
    public void SetHealth(int health)
    {
        if (slider is null)
        {
            return;
        }

        slider.Value = health;
        Tint(slider.NormalizedValue);
    }

    /// <summary>Brings every bar and label to the hero's state now, the gliding bars one real frame on.</summary>
    public void Refresh(float realStep)
    {
        var hero = FindHero();
        if (hero is not null)
        {
            lastSeen = new Gauges(hero.health, hero.totalStat.health, hero.mana, hero.totalStat.mana, hero.exp, hero.maxExp, hero.level);
        }
        else if (lastSeen is { } fallen)
        {
            lastSeen = fallen with { Health = 0 };
        }
        else
        {
            SetFill(hpBar, 0f);
            SetFill(mpBar, 0f);
            SetFill(expBar, 0f);
            SetText(hpText, "0/0");
            SetText(mpText, "0/0");
            return;
        }

        var shown = lastSeen.Value;
        Glide(hpBar, Ratio(shown.Health, shown.MaxHealth), realStep);
        Glide(mpBar, Ratio(shown.Mana, shown.MaxMana), realStep);
        SetFill(expBar, Ratio(shown.Exp, shown.MaxExp));
        SetCritical(shown.Health < shown.MaxHealth / 2);
        criticalUI?.SetActive(shown.Health <= 0.2f * shown.MaxHealth);
        SetText(lvText, shown.Level.ToString(CultureInfo.InvariantCulture));
        SetText(hpText, Pair(shown.Health, shown.MaxHealth));
        SetText(mpText, Pair(shown.Mana, shown.MaxMana));
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        shakeRect ??= hpBar?.Owner.Parent?.GetBehaviour<WidgetRect>();

        // The first look shows the hero as he is; gliding is for what happens from then on.
        Refresh(float.PositiveInfinity);
        started = true;
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        var step = Time.UnscaledDeltaTime;
        Refresh(started ? step : float.PositiveInfinity);
        Shake(step);
    }

    private static string Pair(int value, int maximum) =>
        value.ToString(CultureInfo.InvariantCulture) + "/" + maximum.ToString(CultureInfo.InvariantCulture);

    private static void SetFill(Image? bar, float ratio)
    {
        if (bar is not null)
        {
            bar.fillAmount = ratio;
        }
    }

    private static void Glide(Image? bar, float target, float step)
    {
        if (bar is not null)
        {
            bar.fillAmount = Toward(Math.Clamp(bar.fillAmount, 0f, 1f), target, step);
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private void Shake(float step)
    {
        if (shakeRect is null)
        {
            shakeLeft = 0f;
            return;
        }

        shakeLeft = MathF.Max(0f, shakeLeft - step);
        if (shakeLeft <= 0f)
        {
            shakeRect.Nudge = default;
            return;
        }

        // A quick left-right judder that dies away: readable, and never far enough to cover the timer.
        var k = shakeSeconds > 0f ? shakeLeft / shakeSeconds : 0f;
        var phase = MathF.Sin(shakeLeft * 70f);
        shakeRect.Nudge = new System.Numerics.Vector2(phase * shakeDistance * k, 0f);
    }

    private void SetCritical(bool on)
    {
        Critical = on;
        if (healthBarAnim is { } anim && anim.HasParameter(CriticalFlag))
        {
            anim.SetBool(CriticalFlag, on);
        }
    }

    private void Tint(float at)
    {
        if (fill is null || gradient.Length == 0)
        {
            return;
        }

        var place = Math.Clamp(float.IsNaN(at) ? 0f : at, 0f, 1f) * (gradient.Length - 1);
        var low = (int)MathF.Floor(place);
        var high = Math.Min(low + 1, gradient.Length - 1);
        fill.color = Color.Lerp(gradient[low], gradient[high], place - low);
    }

    private Status? FindHero()
    {
        if (player is { IsAlive: true } given && given.GetBehaviour<Status>() is { IsRemoved: false } status)
        {
            return status;
        }

        // Look again only when the world changed: a frame without spawns or removals cannot bring a new hero.
        if (lookedUpAt == World.Version)
        {
            return null;
        }

        lookedUpAt = World.Version;
        player = World.FindWithTag(Tags.Player);
        return player?.GetBehaviour<Status>();
    }

    // What the gauges last read from a hero; a hero may go (fall) between one frame and the next.
    private readonly record struct Gauges(int Health, int MaxHealth, int Mana, int MaxMana, int Exp, int MaxExp, int Level);
}
