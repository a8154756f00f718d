using Wavebound.Game.Stats;
using Wavebound.Platform.Particles;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// A floor trap that burns the hero on contact while its flames are up: two seconds burning, then four or
/// five seconds cold, over and over while <see cref="isGameActive"/>. The burn is a real hit through the
/// touched character's <see cref="Status"/>, so defence applies and a burn that empties the health kills.
/// </summary>
public sealed class FireTrap : Behaviour
{
    /// <summary>Damage of one burn, before the hero's defence.</summary>
    public const int BurnDamage = 10;

    /// <summary>Seconds the flames burn.</summary>
    public const float BurnSeconds = 2f;

    /// <summary>The on/off cycle keeps running.</summary>
    public bool isGameActive = true;

    /// <summary>The first of the four flames.</summary>
    public ParticleEmitter? fireParticle1;

    /// <summary>The second flame.</summary>
    public ParticleEmitter? fireParticle2;

    /// <summary>The third flame.</summary>
    public ParticleEmitter? fireParticle3;

    /// <summary>The fourth flame.</summary>
    public ParticleEmitter? fireParticle4;

    /// <summary>The trap burns now.</summary>
    public bool active = true;

    /// <summary>Not read: kept for authored data that sets it.</summary>
    public bool check;

    private SceneObject? player;

    /// <summary>The hero found at start (the first object tagged "Player"), or null.</summary>
    public SceneObject? Player => player;

    /// <summary>Burns that landed so far.</summary>
    public int Burns { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player);
        StartRoutine(Cycle());
    }

    /// <inheritdoc/>
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (!active || other.Owner.Tag != Tags.Player)
        {
            return;
        }

        // Through the character's own damage intake: no health left at 0 or below without dying.
        if (other.Owner.GetBehaviourInParent<Status>() is { IsDead: false } status)
        {
            Burns++;
            status.OnDamage(BurnDamage, ElementalAtk.Normal, false);
        }
    }

    private IEnumerator<Wait?> Cycle()
    {
        while (isGameActive)
        {
            yield return Wait.Seconds(BurnSeconds);
            active = false;
            ForEachFlame(static flame => flame.Stop());
            yield return Wait.Seconds(Random.Range(4, 6));
            active = true;
            ForEachFlame(static flame => flame.Play());
        }
    }

    private void ForEachFlame(Action<ParticleEmitter> act)
    {
        foreach (var flame in new[] { fireParticle1, fireParticle2, fireParticle3, fireParticle4 })
        {
            if (flame is not null)
            {
                act(flame);
            }
        }
    }
}
