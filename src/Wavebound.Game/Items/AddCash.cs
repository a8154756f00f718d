using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>
/// Coins lying in the world: the hero walking into them gains a random amount from <see cref="cashMin"/> up to but not
/// including <see cref="cashMax"/>, "Money N" floats up and the coins are gone at once. With <see cref="duration"/> above
/// 0 untouched coins go away after that many seconds. They pay once, however many of the hero's colliders touch them
/// and however often in the frame their removal waits for.
/// </summary>
[Poolable]
public sealed class AddCash : Behaviour, IStateReport
{
    /// <summary>The smallest amount.</summary>
    public int cashMin = 10;

    /// <summary>The amount paid is below this one; at or below <see cref="cashMin"/> the pick-up always pays <see cref="cashMin"/>.</summary>
    public int cashMax = 50;

    /// <summary>Seconds until untouched coins go away; 0 or less keeps them until they are taken.</summary>
    public float duration = 30f;

    /// <summary>The root of the pick-up: what goes away.</summary>
    public SceneObject? master;

    /// <summary>The floating text of the message (a <c>DamagePopup</c> template).</summary>
    public Template? popup;

    private bool paid;

    /// <summary>The amount this pick-up paid, 0 until it is taken.</summary>
    public int Paid { get; private set; }

    /// <summary>
    /// Pays <paramref name="player"/>'s purse a drawn amount, floats "Money N" and removes the coins at once. A second call
    /// (another collider, another contact before the removal takes effect) pays nothing.
    /// </summary>
    public void AddCashToPlayer(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (paid)
        {
            return;
        }

        if (player.GetBehaviourInParent<Inventory>() is not { } purse)
        {
            Log.Write($"AddCash on '{Owner.Name}': '{player.Name}' has no Inventory to take the money");
            return;
        }

        paid = true;

        // Bounds the wrong way round would make an empty range: the smaller bound is then the only amount.
        var amount = cashMax > cashMin ? Random.Range(cashMin, cashMax) : cashMin;
        purse.cash = (int)Math.Clamp((long)purse.cash + amount, 0, int.MaxValue);
        Paid = amount;
        if (popup is not null)
        {
            PickupPopups.Show(World, popup, Transform.Position, Transform.Rotation, PickupText.OfCash(amount));
        }

        World.Remove(master ?? Owner.Root);
    }

    /// <summary>"pickup cash 0 X Y Z PAID": where the coins lie, 1 once they have paid.</summary>
    public string ReportState()
    {
        var p = Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"pickup cash 0 {p.X:0.00} {p.Y:0.00} {p.Z:0.00} {(paid ? 1 : 0)}");
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        master = Owner.Root;
        if (Owner.GetBehaviour<Collider>() is { } volume)
        {
            volume.isTrigger = true;
        }

        // The whole pick-up, not just this part: coins that timed out must not leave their sprite behind.
        if (duration > 0f)
        {
            World.Remove(master, duration);
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == Tags.Player)
        {
            AddCashToPlayer(other.Owner);
        }
    }
}
