using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.DailyRewards;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Time;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The game's side of the daily-rewards calendar: before the first frame it loads the calendar's settings
/// ("DailyRewardsSettingsData"), takes the claims (<see cref="CalendarButtonClicked"/>) and writes the rewards
/// (<see cref="FormatValue"/>), and shows the calendar. A claimed day's cash goes into the running slot's wallet
/// (<see cref="MenuWallet"/>), in the calendar's store batch with the claim itself, and day 7 starts the round again.
/// <para>In developer mode N moves the wall clock on by the wait between claims, so the next day can be tried at once.</para>
/// </summary>
public sealed class GetDailyReward : Behaviour
{
    /// <summary>The hero record (<see cref="CharacterSelectSO"/>) whose hero's starting purse the wallet starts from while the slot has no wallet yet.</summary>
    public Template? characterSelectSO;

    /// <summary>Not consulted: the wait between claims is the calendar's setting.</summary>
    public float timeToPass;

    /// <summary>The calendar; the one on this object when not set.</summary>
    public DailyRewardsCalendar? calendar;

    /// <summary>
    /// Shown over the page after each claim, under this object: its "Panel/Title", "Panel/Picture" and "Panel/Amount"
    /// show the day, its picture and the coins; it closes itself (<see cref="LoginScript"/>). None when not set.
    /// </summary>
    public Template? rewardPopup;

    private DailyRewardsCalendar? Calendar => calendar ??= Owner.GetBehaviour<DailyRewardsCalendar>();

    /// <summary>Shows the calendar.</summary>
    public void ShowCalendar()
    {
        if (Calendar is { } shown)
        {
            shown.Show();
        }
        else
        {
            Log.Write($"GetDailyReward on '{Owner.Name}': no calendar to show");
        }
    }

    /// <summary>
    /// A day was claimed: pays <paramref name="rewardValue"/> into the running slot's wallet, creating the wallet from
    /// the hero template's purse when the slot has none yet (so the reward is kept, not left in a template that is
    /// never saved), and starts the round again after day 7.
    /// </summary>
    public void CalendarButtonClicked(int dayNumber, int rewardValue, IAsset? rewardSprite)
    {
        Log.Write("Click " + dayNumber.ToString(CultureInfo.InvariantCulture) + " " + rewardValue.ToString(CultureInfo.InvariantCulture));
        var heroTemplate = CharacterSelectSO.Of(characterSelectSO)?.playerPrefab;
        var wallet = MenuWallet.ForRunningSlot(Engine, heroTemplate);
        if (!Store.HasKey(wallet.CashKey))
        {
            // The reward must be stored, not paid into a template that is never saved: the slot's first keys are made
            // as the book's first visit makes them, and a wallet still missing (a saved slot that lost it) starts
            // from the template's purse.
            MenuWallet.CreateSlotKeys(Engine, heroTemplate, wallet.SaveSlot);
            if (!Store.HasKey(wallet.CashKey))
            {
                Store.SetInt(wallet.CashKey, wallet.Cash);
            }
        }

        // A full purse stays full rather than wrapping round to a debt.
        wallet.Cash = (int)Math.Clamp((long)wallet.Cash + rewardValue, int.MinValue, int.MaxValue);
        if (dayNumber == DailyRewardsSettings.Days)
        {
            Calendar?.ResetCalendar();
        }

        ShowPopup(dayNumber, rewardValue, rewardSprite);
    }

    /// <summary>
    /// <paramref name="aValue"/> written as money is on every screen (<see cref="MoneyText"/>): groups of three digits
    /// from the right with "," between them, 12000 is "12,000"; a negative number keeps its sign before the digits.
    /// </summary>
    public static string FormatValue(int aValue) => MoneyText.Of(aValue);

    private void ShowPopup(int dayNumber, int rewardValue, IAsset? rewardSprite)
    {
        if (rewardPopup is null)
        {
            return;
        }

        var popup = World.Spawn(rewardPopup, Owner);
        if (popup.FindChild("Panel/Title")?.GetBehaviour<Text>() is { } title)
        {
            title.text = "Day " + dayNumber.ToString(CultureInfo.InvariantCulture);
        }

        if (popup.FindChild("Panel/Amount")?.GetBehaviour<Text>() is { } amount)
        {
            amount.text = "+" + FormatValue(rewardValue);
        }

        if (rewardSprite is not null && popup.FindChild("Panel/Picture")?.GetBehaviour<Image>() is { } picture)
        {
            picture.sprite = rewardSprite;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (Calendar is not { } shown)
        {
            Log.Write($"GetDailyReward on '{Owner.Name}': no calendar; the daily rewards cannot be claimed");
            return;
        }

        shown.LoadSettings(DailyRewardsSettings.DefaultName);
        shown.AddClickListener(CalendarButtonClicked);
        shown.SetValueFormatter(FormatValue);
        ShowCalendar();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Engine.DeveloperMode && Engine.WallClock is ShiftedWallClock clock && Engine.GetSystem<InputDevices>().Keyboard.WasPressed(Key.N))
        {
            var by = Calendar?.Settings?.ClaimWait ?? TimeSpan.FromDays(1);
            clock.Advance(by);
            Log.Write($"GetDailyReward: the developer key moved the wall clock on by {by}");
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => Calendar?.RemoveClickListener(CalendarButtonClicked);
}
