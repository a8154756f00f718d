using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Items;

/// <summary>The equipment record.</summary>
public sealed partial class ItemData
{
    /// <summary>
    /// A weapon or worn piece. The stat, resistance, double-jump and hidden fields count for every worn piece; the
    /// fields documented as weapon data are loaded into the attack controller when the piece is wielded and are
    /// ignored on other pieces.
    /// </summary>
    public sealed class Equip
    {
        /// <summary>Name.</summary>
        public string itemName = string.Empty;

        /// <summary>Icon.</summary>
        public IAsset? icon;

        /// <summary>Pick-up spawned when the piece is thrown away.</summary>
        public Template? dropPrefab;

        /// <summary>Weapon data: the wielder may guard.</summary>
        public bool canBlock;

        /// <summary>Tooltip text.</summary>
        public string description = string.Empty;

        /// <summary>Shop price; selling pays half.</summary>
        public int price = 10;

        /// <summary>Added to attack while worn.</summary>
        public int attack;

        /// <summary>Added to defence while worn.</summary>
        public int defense;

        /// <summary>Added to magic attack while worn.</summary>
        public int magicAttack;

        /// <summary>Added to magic defence while worn.</summary>
        public int magicDefense;

        /// <summary>Added to maximum health while worn.</summary>
        public int hpBonus;

        /// <summary>Added to maximum mana while worn.</summary>
        public int mpBonus;

        /// <summary>Which equipped-item field the piece goes to.</summary>
        public EqType EquipmentType = EqType.Weapon;

        /// <summary>Weapon data: the hit object of each combo step; a step past the end uses entry 0.</summary>
        public Template?[] attackPrefab = [null];

        /// <summary>Weapon data: the animator trigger of each combo step; its length is the combo's length.</summary>
        public string[] attackAnimationTrigger = [string.Empty, string.Empty, string.Empty];

        /// <summary>Weapon data: animator trigger of guarding.</summary>
        public string blockingAnimationTrigger = string.Empty;

        /// <summary>Weapon data: how the wielder moves during an attack.</summary>
        public WhileAtk whileAttack = WhileAtk.Immobile;

        /// <summary>Weapon data: wind-up from the start of a swing to its hit object, in seconds.</summary>
        public float attackCast = 0.18f;

        /// <summary>Weapon data: time after the hit object before the next swing, in seconds.</summary>
        public float attackDelay = 0.12f;

        /// <summary>Weapon data: the sound of each swing.</summary>
        public SoundClip? soundEffect;

        /// <summary>Weapon data: the weapon class, which skills can require; 0 is the bare hands.</summary>
        public int weaponType;

        /// <summary>Weapon data: the charge levels.</summary>
        public ChargeAtk[] chargeAttack = [];

        /// <summary>Elemental resistance added while worn.</summary>
        public ElementalResist elementlResistance = new();

        /// <summary>Abnormal-state resistance added while worn.</summary>
        public Resist statusResist = new();

        /// <summary>Wearing it allows a double jump.</summary>
        public bool canDoubleJump;

        /// <summary>Added to the wearer's chance in percent of guarding a hit without a guard.</summary>
        public int autoGuard;

        /// <summary>Added to the drain of the wearer's weapon attacks.</summary>
        public int drainTouch;

        /// <summary>Added to the percentage taken off every skill's mana cost.</summary>
        public int mpReduce;

        /// <summary>Weapon data: usable id of the ammunition each swing takes; 0 for none.</summary>
        public int requireItemId;

        /// <summary>Whether <see cref="EquipmentType"/> names a field of the inventory.</summary>
        public bool HasKnownType => Enum.IsDefined(EquipmentType);

        /// <summary>Reports the numbers that cannot be right, at the fields under <paramref name="path"/>.</summary>
        internal void CheckContent(ContentFaults faults, string path)
        {
            if (attackPrefab is null || attackAnimationTrigger is null || chargeAttack is null || elementlResistance is null || statusResist is null)
            {
                faults.Add(path, "attackPrefab, attackAnimationTrigger, chargeAttack, elementlResistance and statusResist cannot be null; leave a field out for its default");
                return;
            }

            if (price < 0)
            {
                faults.Add($"{path}.{nameof(price)}", $"a price cannot be negative, found {price}");
            }

            if (attackCast < 0f)
            {
                faults.Add($"{path}.{nameof(attackCast)}", $"a wind-up cannot be negative, found {attackCast}");
            }

            if (attackDelay < 0f)
            {
                faults.Add($"{path}.{nameof(attackDelay)}", $"a recovery time cannot be negative, found {attackDelay}");
            }

            if (requireItemId < 0)
            {
                faults.Add($"{path}.{nameof(requireItemId)}", $"an ammunition id is 0 (none) or a usable id, found {requireItemId}");
            }

            // Chances and shares of a whole: one piece past 100 % would guard or discount everything on its own.
            CheckPercent(faults, $"{path}.{nameof(autoGuard)}", autoGuard, "a chance of guarding");
            CheckPercent(faults, $"{path}.{nameof(mpReduce)}", mpReduce, "a mana cost reduction");
            if (drainTouch < 0)
            {
                faults.Add($"{path}.{nameof(drainTouch)}", $"a drain cannot be negative, found {drainTouch}");
            }
        }

        private static void CheckPercent(ContentFaults faults, string field, int value, string what)
        {
            if (value is < 0 or > 100)
            {
                faults.Add(field, $"{what} is a percent from 0 to 100, found {value}");
            }
        }
    }
}
