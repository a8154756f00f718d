using System.Globalization;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Skills;

/// <summary>
/// The status window: the hero's name, level, base and total fighting stats, experience and status points, and the
/// four buttons that spend a point on a stat, shown exactly while a point is left. It redraws from the hero's status
/// every frame it is shown.
/// </summary>
public sealed class StatusWindow : Behaviour, IMenuWindow
{
    /// <summary>The hero; the object tagged "Player" when unset.</summary>
    public SceneObject? player;

#pragma warning disable CS1591 // Each label is named after the value it shows.
    public Text? charName;
    public Text? lv;
    public Text? atk;
    public Text? def;
    public Text? matk;
    public Text? mdef;
    public Text? exp;
    public Text? nextLv;
    public Text? stPoint;
    public Text? totalAtk;
    public Text? totalDef;
    public Text? totalMatk;
    public Text? totalMdef;
    public SceneObject? atkUpButton;
    public SceneObject? defUpButton;
    public SceneObject? matkUpButton;
    public SceneObject? mdefUpButton;
#pragma warning restore CS1591

    /// <summary>The control that has the focus when the window opens (its close button).</summary>
    public Selectable? firstSelected;

    /// <summary>What is shown and hidden; the window's own object when unset.</summary>
    public SceneObject? panel;

    /// <summary>The stat ids <see cref="UpgradeStatus"/> takes: attack, defence, magic attack, magic defence.</summary>
    public const int StatCount = 4;

    private static readonly string[] StatNames = ["attack", "defence", "magic attack", "magic defence"];

    private SceneObject Panel => panel ?? Owner;

    /// <inheritdoc/>
    public bool IsShown => Panel.ActiveSelf && Owner.ActiveInHierarchy;

    private Status? Hero => (player is { IsAlive: true } ? player : player = World.FindWithTag(Tags.Player))?.GetBehaviour<Status>();

    /// <summary>
    /// Spends one status point on stat <paramref name="statusId"/> (0 attack; 1 defence and 5 health; 2 magic attack
    /// and 3 mana; 3 magic defence) and recomputes the hero's totals. An id that is none of the four is refused before
    /// anything is spent, as is a hero without points.
    /// </summary>
    public void UpgradeStatus(int statusId)
    {
        if (Hero is not { } hero || statusId is < 0 or >= StatCount || hero.statusPoint < 1)
        {
            return;
        }

        hero.statusPoint--;
        switch (statusId)
        {
            case 0:
                hero.atk++;
                break;
            case 1:
                hero.def++;
                hero.maxHealth += 5;
                break;
            case 2:
                hero.matk++;
                hero.maxMana += 3;
                break;
            default:
                hero.mdef++;
                break;
        }

        hero.CalculateStatus();
        Log.Write($"Status point spent on {StatNames[statusId]}: {hero.statusPoint} left");
        Redraw();
    }

    /// <summary>Closes the window: through the hero's menu controller when it has one, which gives the game its time back.</summary>
    public void CloseMenu()
    {
        if (Owner.GetBehaviourInParent<UiMaster>() is { } master)
        {
            master.CloseAllMenu();
            return;
        }

        // A window not shown leaves the flag alone: it may be the pause menu's.
        if (IsShown)
        {
            GlobalStatus.menuOn = false;
            Hide();
        }
    }

    /// <summary>The window strip's button: shows the hero's window <paramref name="menu"/> instead of this one.</summary>
    public void SwitchTo(int menu) => Owner.GetBehaviourInParent<UiMaster>()?.OpenWindow(menu);

    /// <inheritdoc/>
    public void SetPlayer(SceneObject player) => this.player = player;

    /// <inheritdoc/>
    public void Show()
    {
        Owner.SetActive(true);
        Panel.SetActive(true);
        Redraw();
        firstSelected?.Select();
    }

    /// <inheritdoc/>
    public void Hide() => Panel.SetActive(false);

    /// <summary>Writes every label from the hero now and shows the up buttons while a point is left.</summary>
    public void Redraw()
    {
        if (Hero is not { } hero)
        {
            return;
        }

        Set(charName, hero.characterName);
        Set(lv, Number(hero.level));
        Set(atk, Number(hero.atk));
        Set(def, Number(hero.def));
        Set(matk, Number(hero.matk));
        Set(mdef, Number(hero.mdef));
        Set(exp, Number(hero.exp));
        Set(nextLv, Number(hero.maxExp));
        Set(stPoint, Number(hero.statusPoint));
        Set(totalAtk, "(" + Number(hero.totalStat.atk) + ")");
        Set(totalDef, "(" + Number(hero.totalStat.def) + ")");
        Set(totalMatk, "(" + Number(hero.totalStat.matk) + ")");
        Set(totalMdef, "(" + Number(hero.totalStat.mdef) + ")");
        var canSpend = hero.statusPoint >= 1;
        foreach (var button in new[] { atkUpButton, defUpButton, matkUpButton, mdefUpButton })
        {
            button?.SetActive(canSpend);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (IsShown)
        {
            Redraw();
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
