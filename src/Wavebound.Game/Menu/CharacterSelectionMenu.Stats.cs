using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Widgets;
using static Wavebound.Game.Persistence.SaveKeys;

namespace Wavebound.Game.Menu;

/// <summary>The shown hero's level, points and stats, and spending a point.</summary>
public sealed partial class CharacterSelectionMenu
{
    /// <summary>Maximum health a point on defence adds.</summary>
    public const int HealthPerDefencePoint = 5;

    /// <summary>Maximum mana a point on magic attack adds.</summary>
    public const int ManaPerMindPoint = 3;

    /// <summary>
    /// Shows record <paramref name="i"/>'s name picture (or name), his level, points and stats; the four stat buttons
    /// show only while the shown hero is the slot's and a point is left. Without a hero the stat labels are empty.
    /// </summary>
    public void ShowStats(int i)
    {
        var record = Record(i);
        if (imgTextCharacter is not null)
        {
            imgTextCharacter.sprite = record?.iconTextName;
            imgTextCharacter.Owner.SetActive(record?.iconTextName is not null);
        }

        if (imgHero is not null)
        {
            imgHero.sprite = record?.iconImageButton;
        }

        if (record?.HeroStatus is not { } hero)
        {
            stat = null;
            foreach (var label in new[] { txtStatBody, txtStatMind, txtStatStr, txtStatDef, txtLevel, txtStatusPoint, txtName })
            {
                SetText(label, string.Empty);
            }

            ShowStatButtons(false);
            return;
        }

        stat = hero;
        SetText(txtName, record.iconTextName is null ? hero.characterName : string.Empty);
        GetStatus();
        var playable = IsOwned(record) && hero.characterId == SlotKind();
        ShowStatButtons(playable && playerStatusPoint > 0);
        SetText(txtNote, Note(record, hero, playable));
    }

    /// <summary>
    /// Reads the running slot's level, points and stats, each from its key or, while the slot lacks it, from the slot
    /// hero's template; a hero other than the slot's is shown as the slot would have him (his own base, plus what the slot
    /// gained over its hero's base). Then the labels show them.
    /// </summary>
    public void GetStatus()
    {
        if (stat is null)
        {
            return;
        }

        var slot = GlobalStatus.saveSlot;
        var own = SlotRecord()?.HeroStatus ?? stat;
        int Read(string family)
        {
            var key = Slot(family, slot);
            var value = Store.HasKey(key) ? Store.GetInt(key) : MenuWallet.StatOf(own, family);
            return family is PlayerLevel or PlayerStp ? value : value - MenuWallet.StatOf(own, family) + MenuWallet.StatOf(stat, family);
        }

        playerLevel = Read(PlayerLevel);
        playerStatusPoint = Read(PlayerStp);
        playerATK = Read(PlayerAtk);
        playerDEF = Read(PlayerDef);
        playerMATK = Read(PlayerMatk);
        playerMDEF = Read(PlayerMdef);
        playerMaxHealth = Read(PlayerMaxHp);
        playerMaxMana = Read(PlayerMaxMp);

        SetText(txtStatStr, Number(playerATK));
        SetText(txtStatDef, Number(playerDEF));
        SetText(txtStatMind, Number(playerMATK));
        SetText(txtStatBody, Number(playerMDEF));
        SetText(txtStatusPoint, "Point<br>" + Number(playerStatusPoint));
        SetText(txtLevel, "Lv." + Number(playerLevel));
    }

    /// <summary>
    /// A stat button: spends one of the slot's status points on a stat (0 attack; 1 defence and 5 maximum health; 2 magic
    /// attack and 3 maximum mana; 3 magic defence). The point and the raised stats are written in one store batch, and
    /// only when every key the raise needs is there, so a point is never spent on a stat that is not kept; a slot never
    /// saved gets its keys first. Nothing happens without a point, for another id, or for a hero who is not the slot's.
    /// </summary>
    public void UpgradeStatus(int statusId)
    {
        if (Shown is not { HeroStatus: { } hero } record || !IsOwned(record) || hero.characterId != SlotKind())
        {
            return;
        }

        string[] raised = statusId switch
        {
            0 => [PlayerAtk],
            1 => [PlayerDef, PlayerMaxHp],
            2 => [PlayerMatk, PlayerMaxMp],
            3 => [PlayerMdef],
            _ => [],
        };
        if (raised.Length == 0)
        {
            return;
        }

        var slot = GlobalStatus.saveSlot;
        MenuWallet.CreateSlotKeys(Engine, record.playerPrefab, slot);
        var wallet = MenuWallet.ForRunningSlot(Engine, record.playerPrefab);
        if (!Store.HasKey(wallet.StatusPointKey) || wallet.StatusPoints < 1)
        {
            return;
        }

        var keys = raised.Select(f => Slot(f, slot)).ToArray();
        if (keys.FirstOrDefault(k => !Store.HasKey(k)) is { } missing)
        {
            Log.Write($"CharacterSelectionMenu: slot {slot.ToString(CultureInfo.InvariantCulture)} has no '{missing}', so the raise would not be kept; no point is spent");
            return;
        }

        using (var batch = Store.BeginBatch())
        {
            wallet.StatusPoints -= 1;
            for (var k = 0; k < keys.Length; k++)
            {
                var step = raised[k] switch
                {
                    PlayerMaxHp => HealthPerDefencePoint,
                    PlayerMaxMp => ManaPerMindPoint,
                    _ => 1,
                };
                Store.SetInt(keys[k], Store.GetInt(keys[k]) + step);
            }

            if (batch.Complete() is { } failure)
            {
                Log.Write($"CharacterSelectionMenu: a status point spent in slot {slot.ToString(CultureInfo.InvariantCulture)} is kept in memory but not yet on disk: {failure}");
            }
        }

        Log.Write($"CharacterSelectionMenu: a status point spent on {StatName(statusId)} in slot {slot.ToString(CultureInfo.InvariantCulture)}: {wallet.StatusPoints.ToString(CultureInfo.InvariantCulture)} left");
        GetStatus();
    }

    private static string StatName(int statusId) => statusId switch
    {
        0 => "attack",
        1 => "defence",
        2 => "magic attack",
        _ => "magic defence",
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string text)
    {
        if (label is not null && label.text != text)
        {
            label.text = text;
        }
    }

    private string Note(CharacterSelectSO record, Status hero, bool playable)
    {
        var slotName = (GlobalStatus.saveSlot + 1).ToString(CultureInfo.InvariantCulture);
        if (playable)
        {
            return MenuWallet.HasRecord(Store, GlobalStatus.saveSlot)
                ? $"{hero.characterName} leads the journey of slot {slotName}: the chapters start with him. Level, bag and wallet are the journey's."
                : $"{hero.characterName} starts the journey of slot {slotName} when you play a chapter.";
        }

        return IsOwned(record) ? string.Empty
            : record.SaleControl is null ? $"{hero.characterName} is not for sale."
            : $"Buy {hero.characterName} to lead slot {slotName}'s journey; what the journey gained stays with him.";
    }

    private void ShowStatButtons(bool show)
    {
        foreach (var button in new[] { buttonStatusBody, buttonStatusMind, buttonStatusStrength, buttonStatusDefense })
        {
            if (button is not null && button.Owner.ActiveSelf != show)
            {
                button.Owner.SetActive(show);
            }
        }
    }
}
