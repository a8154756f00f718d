using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.DailyRewards;

/// <summary>
/// One day's cell of the calendar on screen: its day, its reward (as the calendar's formatter writes it) and picture,
/// and its state, shown by the background's sprite and a mark (a tick on a claimed day, a lock on a later one).
/// Every widget is optional; the calendar fills the cells in day order.
/// </summary>
public sealed class DailyRewardCell : Behaviour
{
    /// <summary>The cell's background, given the sprite of its state.</summary>
    public Image? background;

    /// <summary>Shows "Day N".</summary>
    public Text? dayLabel;

    /// <summary>Shows the reward's value.</summary>
    public Text? valueLabel;

    /// <summary>Shows the reward's picture.</summary>
    public Image? picture;

    /// <summary>Shown on a claimed day.</summary>
    public SceneObject? claimedMark;

    /// <summary>Shown on a later day.</summary>
    public SceneObject? lockedMark;

    /// <summary>The background of a claimed day; the background's own when not set.</summary>
    public IAsset? claimedSprite;

    /// <summary>The background of the next day once it can be claimed.</summary>
    public IAsset? claimableSprite;

    /// <summary>The background of the next day while it waits.</summary>
    public IAsset? waitingSprite;

    /// <summary>The background of a later day.</summary>
    public IAsset? lockedSprite;

    private IAsset? ownSprite;
    private bool sawOwnSprite;

    /// <summary>The day shown (1 to 7), 0 before the calendar filled it.</summary>
    public int Day { get; private set; }

    /// <summary>The state shown.</summary>
    public DailyRewardState State { get; private set; } = DailyRewardState.Locked;

    /// <summary>Shows <paramref name="day"/> with its written <paramref name="value"/>, its picture and its state.</summary>
    public void Show(int day, string value, IAsset? rewardPicture, DailyRewardState state)
    {
        Day = day;
        State = state;
        if (dayLabel is not null)
        {
            dayLabel.text = "Day " + day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (valueLabel is not null)
        {
            valueLabel.text = value;
        }

        if (picture is not null)
        {
            picture.sprite = rewardPicture ?? picture.sprite;
        }

        claimedMark?.SetActive(state == DailyRewardState.Claimed);
        lockedMark?.SetActive(state == DailyRewardState.Locked);
        if (background is not null)
        {
            if (!sawOwnSprite)
            {
                ownSprite = background.sprite;
                sawOwnSprite = true;
            }

            var chosen = state switch
            {
                DailyRewardState.Claimed => claimedSprite,
                DailyRewardState.Claimable => claimableSprite,
                DailyRewardState.Waiting => waitingSprite,
                _ => lockedSprite,
            };
            background.sprite = chosen ?? ownSprite;
        }
    }
}
