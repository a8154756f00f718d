using Wavebound.Game.Combat;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Skills;

/// <summary>
/// The hero's learned skills and the copying of skills onto the shortcut bar. The list is compact: learned ids first,
/// in the order they were learned, 0 for free entries. A skill shortcut casts from its own copy of the record, so
/// this is where copies are made, refreshed and cleared.
/// </summary>
public sealed class SkillStatus : Behaviour
{
    /// <summary>Log line of a shortcut assignment refused while an attack runs.</summary>
    public const string NotReadyLine = "This Skill is not Ready";

    /// <summary>Entries of a fresh list (the cross-scene copy has as many).</summary>
    public const int ListLength = 30;

    /// <summary>The skill catalogue.</summary>
    public SkillData? database;

    /// <summary>Learned skill ids, filled from the front, 0 for a free entry.</summary>
    public int[] skillListSlot = new int[ListLength];

    private AttackTrigger? attack;

    private AttackTrigger? Attack => attack ??= Owner.GetBehaviour<AttackTrigger>();

    /// <summary>Whether <paramref name="id"/> can be written into the list: a real skill of the catalogue.</summary>
    public bool IsLearnable(int id) => id > 0 && (database is null || database.HasSkill(id));

    /// <summary>Whether the list has no free entry left.</summary>
    public bool IsFull => Array.IndexOf(skillListSlot, 0) < 0;

    /// <summary>
    /// Writes <paramref name="id"/> into the first free entry unless the list already holds it; a full list ignores
    /// it. True when the id was written. Id 0 is never written: it would read as a free entry.
    /// </summary>
    public bool AddSkill(int id)
    {
        if (id <= 0)
        {
            return false;
        }

        for (var i = 0; i < skillListSlot.Length; i++)
        {
            if (skillListSlot[i] == id)
            {
                return false;
            }

            if (skillListSlot[i] == 0)
            {
                skillListSlot[i] = id;
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether some entry holds <paramref name="id"/> (id 0 matches a free entry).</summary>
    public bool HaveSkill(int id) => Array.IndexOf(skillListSlot, id) >= 0;

    /// <summary>
    /// Puts skill <paramref name="skillId"/> on shortcut <paramref name="slot"/>: the slot becomes a skill slot with
    /// a fresh copy of the record, and any other skill slot with the same skill is emptied, handing its remaining
    /// cooldown over. Refused (false) for a slot off the bar, a skill the catalogue lacks, or while an attack runs,
    /// when the slot keeps what it held. Skill 0 empties the slot.
    /// </summary>
    public bool AssignSkillByID(int slot, int skillId)
    {
        if (Attack is not { } controller || slot < 0 || slot >= controller.shortcuts.Length)
        {
            return false;
        }

        if (controller.onAttacking)
        {
            Log.Write(NotReadyLine);
            return false;
        }

        if (database is not null && !database.HasSkill(skillId))
        {
            Log.Write($"SkillStatus on '{Owner.Name}': skill {skillId} is not in the catalogue; shortcut {slot} keeps what it holds");
            return false;
        }

        var data = controller.shortcuts[slot];
        if (skillId == 0)
        {
            data.type = ShortcutType.None;
            data.id = 0;
            data.skill = ClearedCopy(database);
            return true;
        }

        data.type = ShortcutType.Skill;
        data.id = skillId;
        data.skill = CopyOf(skillId);
        CheckSameSkill(skillId, slot);
        return true;
    }

    /// <summary>
    /// Empties every other skill shortcut holding skill <paramref name="id"/>; a cooldown it was counting moves to
    /// <paramref name="slot"/>. Item and equipment slots are never touched, whatever their ids.
    /// </summary>
    public void CheckSameSkill(int id, int slot)
    {
        if (Attack is not { } controller || slot < 0 || slot >= controller.shortcuts.Length)
        {
            return;
        }

        var target = controller.shortcuts[slot];
        for (var i = 0; i < controller.shortcuts.Length; i++)
        {
            var other = controller.shortcuts[i];
            if (i == slot || other.type != ShortcutType.Skill || other.id != id)
            {
                continue;
            }

            // Left holding the id it would count as the skill for a second look-up; it is empty now.
            other.type = ShortcutType.None;
            other.id = 0;
            other.skill = ClearedCopy(database);
            if (other.onCoolDown > 0)
            {
                target.onCoolDown = other.onCoolDown;
                target.wait = other.wait;
            }

            other.onCoolDown = 0;
            other.wait = 0f;
        }
    }

    /// <summary>
    /// The highest learned level of skill <paramref name="id"/>: its next levels are followed while the list holds
    /// them. A skill the list does not hold is returned as it is (a weapon may bring skills of its own).
    /// </summary>
    public int HighestLearned(int id)
    {
        if (database is null || id <= 0)
        {
            return id;
        }

        var best = id;
        foreach (var level in database.LevelChain(id))
        {
            if (HaveSkill(level))
            {
                best = level;
            }
        }

        return best;
    }

    /// <summary>Refreshes the copy of every skill shortcut from the catalogue, by the shortcut's id.</summary>
    public void AssignAllSkill()
    {
        if (Attack is not { } controller)
        {
            return;
        }

        foreach (var data in controller.shortcuts)
        {
            if (data.type == ShortcutType.Skill)
            {
                data.skill = CopyOf(data.id);
            }
        }
    }

    /// <summary>Replaces learned skill <paramref name="from"/> by <paramref name="to"/> on every skill shortcut, keeping each one's cooldown.</summary>
    public void UpgradeShortcuts(int from, int to)
    {
        if (Attack is not { } controller || from <= 0)
        {
            return;
        }

        foreach (var data in controller.shortcuts)
        {
            if (data.type == ShortcutType.Skill && data.id == from)
            {
                data.id = to;
                data.skill = CopyOf(to);
            }
        }
    }

    /// <summary>A shortcut's own copy of skill <paramref name="skillId"/>, further hits included, sharing no record with the catalogue.</summary>
    public SkillSetting CopyOf(int skillId)
    {
        if (database is null)
        {
            Log.Write($"SkillStatus on '{Owner.Name}': no skill catalogue; skill {skillId} is copied as empty");
            return ClearedCopy(null);
        }

        var s = database.GetSkill(skillId);
        return new SkillSetting
        {
            skillName = s.skillName,
            icon = s.icon,
            skillPrefab = s.skillPrefab,
            skillAnimationTrigger = s.skillAnimationTrigger,
            manaCost = s.manaCost,
            castTime = s.castTime,
            skillDelay = s.skillDelay,
            coolDown = s.coolDown,
            description = s.description,
            castEffect = s.castEffect,
            sendMsg = s.sendMsg,
            whileAttack = s.whileAttack,
            skillSpawn = s.skillSpawn,
            soundEffect = s.soundEffect,
            requireWeapon = s.requireWeapon,
            requireWeaponType = s.requireWeaponType,
            multipleHit = s.multipleHit is null ? [] : [.. s.multipleHit.Select(h => h.Clone())],
        };
    }

    /// <summary>The copy of an empty shortcut: nothing to cast, no cost, no waits; animation, movement and spawn place of entry 0.</summary>
    public static SkillSetting ClearedCopy(SkillData? database)
    {
        var empty = database?.Empty;
        return new SkillSetting
        {
            manaCost = 0,
            castTime = 0f,
            skillDelay = 0f,
            coolDown = 0,
            skillAnimationTrigger = empty?.skillAnimationTrigger ?? string.Empty,
            whileAttack = empty?.whileAttack ?? WhileAtk.Immobile,
            skillSpawn = empty?.skillSpawn ?? BSpawnType.FromPlayer,
        };
    }

    /// <summary>The mana a cast of <paramref name="manaCost"/> takes from a caster with <paramref name="mpReduce"/> percent reduction.</summary>
    public static int CostOf(int manaCost, int mpReduce) => mpReduce > 0 ? Math.Max(0, 100 - mpReduce) * manaCost / 100 : manaCost;
}
