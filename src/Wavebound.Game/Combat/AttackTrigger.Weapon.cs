using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>What the equipped weapon brings: ammunition and the order of its hit objects.</summary>
public sealed partial class AttackTrigger
{
    /// <summary>The start of the message shown when an attack lacks its ammunition.</summary>
    public const string RequirePrefix = "Require ";

    /// <summary>
    /// Restores <see cref="attackPrefab"/> from the templates taken at creation: in their order when the hero faces
    /// right, reversed when it faces left. The restored array is a fresh copy, so neither order is ever lost.
    /// </summary>
    public void SwitchPrefabs()
    {
        var restored = (Template?[])attackPrefabTemp.Clone();
        if (!facingRight)
        {
            Array.Reverse(restored);
        }

        attackPrefab = restored;
    }

    /// <summary>
    /// Gives the controller a newly wielded weapon's hit objects: they become the live ones and the ones
    /// <see cref="SwitchPrefabs"/> restores, so a later restore brings back this weapon's, not those of the weapon the
    /// hero was created with.
    /// </summary>
    public void LoadAttackPrefabs(IReadOnlyList<Template?> prefabs)
    {
        ArgumentNullException.ThrowIfNull(prefabs);
        attackPrefab = [.. prefabs];
        attackPrefabTemp = [.. prefabs];
    }

    /// <summary>Takes one unit of the required item; false (with the "Require " message) when there is none to take.</summary>
    private bool TakeAmmunition()
    {
        if (requireItemId <= 0)
        {
            return true;
        }

        if (RemoveOne(requireItemId))
        {
            return true;
        }

        PrintingText(RequirePrefix + requireItemName);
        return false;
    }

    private bool RemoveOne(int id)
    {
        if (inv is null)
        {
            Log.Write($"AttackTrigger on '{Owner.Name}': no inventory to take item {id} from, so the attack does not run");
            return false;
        }

        return inv.RemoveItem(id, 1);
    }
}
