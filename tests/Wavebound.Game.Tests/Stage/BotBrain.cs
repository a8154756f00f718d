using System.Numerics;

namespace Wavebound.Game.Tests.Stage;

/// <summary>
/// How the stage bots play, apart from how they see the game and press keys (so a headless bot and one that types
/// into the real window through X play alike). It plays as a plain player would, using every action: walks to the
/// nearest enemy, lines up in depth, faces it and swings the combo; every few seconds holds the attack for a charged
/// slash; guards when two close in or a blow lands while low, dashes to close a long gap, drinks a potion when hurt and tries the skill keys.
/// A ranged bot (for the bow and the staff) keeps its distance instead: it lines up with the nearest enemy a few steps
/// away, turns to it and shoots, charges a shot now and then, backs off (dashing when crowded) when one comes too close.
/// </summary>
internal sealed class BotBrain
{
    /// <summary>Keys a bot may hold, by their names on the keyboard.</summary>
    public static readonly string[] Keys = ["a", "d", "w", "s", "z", "f", "space", "1", "3", "4"];

    private const float Reach = 1.6f;
    private const float DepthReach = 0.8f;

    // The band a ranged bot shoots from: far enough that a melee blow does not reach it, near enough that a shot
    // does (an arrow flies about 14 units, a bolt homes from 12), and lined up closely, since a shot is thin.
    private const float MinGap = 2.6f;
    private const float MaxGap = 7f;
    private const float ShotDepth = 0.35f;

    // A boss is broad: a shot a little off its middle in depth still strikes it.
    private const float BossDepth = 0.45f;

    // How near in depth an enemy's shot must fly to the hero to be dodged (about his width and the shot's).
    private const float DodgeDepth = 0.6f;

    private readonly bool ranged;
    private double cornerUntil = -1;
    private double backingSince = -1;
    private float backingFromX;

    private double chargeUntil = -1;
    private double nextCharge = 4;
    private double guardUntil = -1;
    private double nextGuard = 3;
    private double dashUntil = -1;
    private double nextDash = 2;
    private double nextPotion;
    private double nextSkill = 5;
    private double tapUntil = -1;
    private bool swingDown;
    private int lastHealth = int.MaxValue;
    private double walkSince = -1;
    private Vector2 walkFrom;
    private double sidestepUntil = -1;
    private string sidestep = "w";
    private double dodgeUntil = -1;
    private string dodge = "w";

    /// <summary>A bot for a melee hero, or with <paramref name="ranged"/> one for a hero who shoots.</summary>
    public BotBrain(bool ranged = false) => this.ranged = ranged;

    /// <summary>Counts of the actions used, so a test can see every one of them was tried.</summary>
    public Dictionary<string, int> Used { get; } = new();

    /// <summary>
    /// The keys to hold now, given the time, the hero (place, facing, health) and the living enemies' places.
    /// Call it at any steady rate: every frame headless, a few times a second through X.
    /// </summary>
    /// <remarks>
    /// <paramref name="boss"/> is where the stage's boss stands, if one does: a ranged bot shoots it a little off its
    /// middle, as it is broad. <paramref name="shots"/> are the enemies' shots in flight (place and velocity): a ranged
    /// bot, which stands lined up with what it shoots at, steps out of the line of one that comes for it.
    /// </remarks>
    public HashSet<string> Decide(double now, Vector3 hero, bool facingRight, int health, int maxHealth, IReadOnlyList<Vector3> enemies, Vector3? boss = null, IReadOnlyList<(Vector3 At, Vector3 Velocity)>? shots = null)
    {
        var keys = Choose(now, hero, facingRight, health, maxHealth, enemies, boss);
        if (ranged && enemies.Count > 0)
        {
            Dodge(now, hero, shots, keys);
        }

        Unstick(now, hero, keys);
        return keys;
    }

    // A shot that flies toward the hero along his line, and is about to arrive, is dodged by a step in depth away from it.
    private void Dodge(double now, Vector3 hero, IReadOnlyList<(Vector3 At, Vector3 Velocity)>? shots, HashSet<string> keys)
    {
        if (now >= dodgeUntil && shots is not null)
        {
            foreach (var (at, velocity) in shots)
            {
                var dx = hero.X - at.X;
                var coming = velocity.X * dx > 0f && MathF.Abs(velocity.X) > 1f;
                var arrives = MathF.Abs(dx) / MathF.Max(MathF.Abs(velocity.X), 1f);
                if (coming && arrives < 0.6f && MathF.Abs(at.Z - hero.Z) < DodgeDepth)
                {
                    dodge = at.Z > hero.Z || (at.Z == hero.Z && hero.Z > 0f) ? "s" : "w";
                    dodgeUntil = now + 0.35;
                    Use("dodge");
                    break;
                }
            }
        }

        if (now < dodgeUntil)
        {
            keys.Remove("w");
            keys.Remove("s");
            keys.Add(dodge);
        }
    }

    // Walking along into a rock or a trunk gains nothing: a player who sees it steps aside in depth, toward the open
    // middle of the field, and goes on. A walk counts as blocked when it has moved the hero less than a step in a second.
    private void Unstick(double now, Vector3 hero, HashSet<string> keys)
    {
        var walking = keys.Contains("a") || keys.Contains("d");
        if (now < sidestepUntil)
        {
            keys.Remove("w");
            keys.Remove("s");
            keys.Add(sidestep);
            return;
        }

        if (!walking)
        {
            walkSince = -1;
            return;
        }

        if (walkSince < 0 || Vector2.Distance(new Vector2(hero.X, hero.Z), walkFrom) > 0.5f)
        {
            walkSince = now;
            walkFrom = new Vector2(hero.X, hero.Z);
            return;
        }

        if (now - walkSince > 1)
        {
            sidestep = hero.Z > 0f ? "s" : "w";
            sidestepUntil = now + 0.7;
            walkSince = -1;
            Use("sidestep");
        }
    }

    private HashSet<string> Choose(double now, Vector3 hero, bool facingRight, int health, int maxHealth, IReadOnlyList<Vector3> enemies, Vector3? boss)
    {
        var keys = new HashSet<string>();
        if (enemies.Count == 0)
        {
            return keys;
        }

        var target = enemies.OrderBy(e => Vector3.DistanceSquared(e, hero)).First();
        var dx = target.X - hero.X;
        var dz = target.Z - hero.Z;
        var facingTarget = dx >= 0f == facingRight;
        var inReach = MathF.Abs(dx) <= Reach && MathF.Abs(dz) <= DepthReach;
        var crowd = enemies.Count(e => Vector3.Distance(e, hero) < 2.2f);

        if (now < chargeUntil)
        {
            keys.Add("z");
            return keys;
        }

        if (now < guardUntil)
        {
            keys.Add("f");
            return keys;
        }

        if (health < maxHealth && now >= nextPotion)
        {
            nextPotion = now + 12;
            Use("potion");
            keys.Add("1");
            tapUntil = now + 0.1;
        }
        else if (now < tapUntil)
        {
            keys.Add("1");
        }

        if (ranged)
        {
            Shoot(now, hero.X, dx, dz, facingTarget, boss == target, keys);
            return keys;
        }

        // Raise the guard when crowded, and at once when a blow lands while low: a guard turns every hit aside.
        var struck = health < lastHealth;
        lastHealth = health;
        if ((crowd >= 2 && now >= nextGuard) || (struck && health * 5 < maxHealth * 2 && now >= nextGuard - 4))
        {
            guardUntil = now + 0.6;
            nextGuard = now + 6;
            Use("guard");
            keys.Add("f");
            return keys;
        }

        // Walk in depth first, then along: the swing reaches forward, not up and down.
        var moveX = !inReach || !facingTarget;
        if (moveX)
        {
            keys.Add(dx > 0f ? "d" : "a");
        }

        if (dz > DepthReach * 0.5f)
        {
            keys.Add("w");
        }
        else if (dz < -DepthReach * 0.5f)
        {
            keys.Add("s");
        }

        if (now < dashUntil)
        {
            keys.Add("space");
        }
        else if (MathF.Abs(dx) > 5f && facingTarget && now >= nextDash)
        {
            dashUntil = now + 0.12;
            nextDash = now + 5;
            Use("dash");
            keys.Add("space");
        }

        if (inReach && facingTarget)
        {
            if (now >= nextCharge)
            {
                chargeUntil = now + 1.8;
                nextCharge = now + 9;
                Use("charge");
                keys.Add("z");
                return keys;
            }

            if (now >= nextSkill)
            {
                nextSkill = now + 7;
                Use("skill");
                keys.Add("3");
            }

            // A fresh press for every combo step: the key goes down, up, down...
            swingDown = !swingDown;
            if (swingDown)
            {
                Use("attack");
                keys.Add("z");
            }
        }

        if (keys.Overlaps(["a", "d", "w", "s"]))
        {
            Use("move");
        }

        return keys;
    }

    private void Shoot(double now, float heroX, float dx, float dz, bool facingTarget, bool atBoss, HashSet<string> keys)
    {
        var depth = atBoss ? BossDepth : ShotDepth;
        var gap = MathF.Abs(dx);
        var toward = dx > 0f ? "d" : "a";
        var away = dx > 0f ? "a" : "d";

        // Backing off that gains nothing (an edge or a wall behind) corners the bot: it stands and shoots for a while.
        var tooClose = gap < MinGap && now >= cornerUntil;
        if (tooClose && backingSince < 0)
        {
            backingSince = now;
            backingFromX = heroX;
        }
        else if (!tooClose)
        {
            backingSince = -1;
        }

        if (tooClose && now - backingSince > 0.5 && MathF.Abs(heroX - backingFromX) < 0.5f)
        {
            cornerUntil = now + 2.5;
            backingSince = -1;
            tooClose = false;
        }
        else if (tooClose && now - backingSince > 0.5)
        {
            backingSince = now;
            backingFromX = heroX;
        }

        if (tooClose)
        {
            keys.Add(away);
        }
        else if (gap > MaxGap || !facingTarget)
        {
            // Walking toward the target is also how the hero turns to it.
            keys.Add(toward);
            if (gap > MaxGap + 4f && facingTarget && now >= nextDash)
            {
                dashUntil = now + 0.12;
                nextDash = now + 5;
                Use("dash");
            }
        }

        if (now < dashUntil)
        {
            keys.Add("space");
        }

        if (dz > depth)
        {
            keys.Add("w");
        }
        else if (dz < -depth)
        {
            keys.Add("s");
        }

        if (keys.Overlaps(["a", "d", "w", "s"]))
        {
            Use("move");
        }

        var lined = (gap >= MinGap || now < cornerUntil) && gap <= MaxGap && MathF.Abs(dz) <= depth * 2f && facingTarget;
        if (!lined)
        {
            return;
        }

        if (now >= nextCharge)
        {
            chargeUntil = now + 1.1;
            nextCharge = now + 8;
            Use("charge");
            keys.Add("z");
            return;
        }

        if (now >= nextSkill)
        {
            nextSkill = now + 7;
            Use("skill");
            keys.Add("3");
        }

        swingDown = !swingDown;
        if (swingDown)
        {
            Use("attack");
            keys.Add("z");
        }
    }

    private void Use(string action) => Used[action] = Used.GetValueOrDefault(action) + 1;
}
