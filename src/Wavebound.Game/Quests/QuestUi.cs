using System.Globalization;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Quests;

/// <summary>
/// The quest log: a row per accepted quest with its title, its description (with the count when the quest shows its
/// progress) and, unless forbidden, a cancel button; paged when the journal holds more quests than rows. It reads the
/// hero's journal and the quest catalogue, and the journal's length each time, so a load that swaps the journal never
/// hides a row or reads past its end.
/// </summary>
public sealed class QuestUi : Behaviour, IMenuWindow
{
    /// <summary>The title of each row; its length is the number of rows per page.</summary>
    public Text?[] questName = [];

    /// <summary>The description of each row.</summary>
    public Text?[] questDescription = [];

    /// <summary>The cancel button of each row.</summary>
    public SceneObject?[] cancelButton = [];

    /// <summary>The hero; the registered hero when unset.</summary>
    public SceneObject? player;

    /// <summary>The quest catalogue; the journal's when unset.</summary>
    public QuestData? database;

    /// <summary>The page number, counted from 1.</summary>
    public Text? pageText;

    /// <summary>The paging controls, shown only when there is more than one page.</summary>
    public SceneObject? pagePanel;

    /// <summary>Shown when the journal is empty.</summary>
    public SceneObject? emptyNote;

    /// <summary>What is shown and hidden (the window's object stays active).</summary>
    public SceneObject? panel;

    /// <summary>The control focused when the window opens.</summary>
    public Selectable? firstSelected;

    /// <summary>Run time: the page count.</summary>
    public int maxPage = 1;

    /// <summary>Run time: the page, from 0.</summary>
    public int page;

    /// <summary>Run time: the journal slot shown in the first row.</summary>
    public int cPage;

    /// <summary>Run time: the number of accepted quests.</summary>
    public int questLength;

    /// <inheritdoc/>
    public bool IsShown => panel is { ActiveSelf: true } && Owner.ActiveInHierarchy;

    private SceneObject? Player => player is { IsAlive: true } p ? p : player = GlobalStatus.mainPlayer;

    private QuestStat? Journal => Player?.GetBehaviour<QuestStat>();

    private QuestData? Catalogue => database ?? Journal?.questDataBase;

    /// <summary>Counts the accepted quests and the pages they fill; the paging controls show only for more than one.</summary>
    public void SetMaxPage()
    {
        if (Journal is { } journal)
        {
            questLength = journal.questSlot.Count(id => id > 0);
        }

        var rows = questName.Length;
        maxPage = rows <= 0 ? 1 : Math.Max(1, (questLength + rows - 1) / rows);
        pagePanel?.SetActive(maxPage > 1);
    }

    /// <summary>Back to the first page, counted afresh and redrawn.</summary>
    public void ResetPage()
    {
        page = cPage = 0;
        if (pageText is not null)
        {
            pageText.text = "1";
        }

        SetMaxPage();
        UpdateQuestDetails();
    }

    /// <summary>The next page, if there is one.</summary>
    public void NextPage()
    {
        SetMaxPage();
        if (page < maxPage - 1)
        {
            GoTo(page + 1);
        }
    }

    /// <summary>The previous page, if there is one.</summary>
    public void PreviousPage()
    {
        if (page > 0)
        {
            GoTo(page - 1);
        }
    }

    /// <summary>
    /// Drops the quest of row <paramref name="row"/>: its count restarts from 0, its slot is freed and the journal closed
    /// up, so the quest can be taken again; rewards already paid stay paid. A row without a quest does nothing.
    /// </summary>
    public void CancelQuest(int row)
    {
        if (Journal is not { } journal)
        {
            return;
        }

        var slot = row + cPage;
        if (row < 0 || slot >= journal.questSlot.Length || journal.questSlot[slot] <= 0)
        {
            return;
        }

        var id = journal.questSlot[slot];
        if (Catalogue?.HasQuest(id) == true && Catalogue.questData[id].cantCancel)
        {
            return;
        }

        if (id < journal.questProgress.Length)
        {
            journal.questProgress[id] = 0;
        }

        journal.questSlot[slot] = 0;
        journal.SortQuest();
        Log.Write($"Quest {id} cancelled");
        SetMaxPage();
        if (page > 0 && page >= maxPage)
        {
            GoTo(maxPage - 1);
            return;
        }

        UpdateQuestDetails();
        if (UiFocusLost())
        {
            firstSelected?.Select();
        }
    }

    /// <summary>Closes the window: through the hero's menu controller when it has one, which gives the game its time back.</summary>
    public void CloseMenu()
    {
        if (Player?.GetBehaviour<UiMaster>() is { } master)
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

    /// <summary>Writes every row from the journal now.</summary>
    public void UpdateQuestDetails()
    {
        if (Journal is not { } journal)
        {
            return;
        }

        // Each button's state is worked out first and set once: hiding and showing one every frame would drop the focus.
        var cancellable = new bool[cancelButton.Length];
        var db = Catalogue;
        for (var r = 0; r < questName.Length; r++)
        {
            var slot = r + cPage;
            var id = slot < journal.questSlot.Length && r < questLength ? journal.questSlot[slot] : 0;
            var quest = id > 0 && db?.HasQuest(id) == true ? db.questData[id] : null;
            var description = r < questDescription.Length ? questDescription[r] : null;
            if (quest is null)
            {
                Set(questName[r], string.Empty);
                if (description is { Owner.ActiveSelf: true })
                {
                    description.Owner.SetActive(false);
                }

                continue;
            }

            Set(questName[r], quest.questName);
            if (description is not null)
            {
                var text = quest.description;
                if (quest.showProgress)
                {
                    var count = id < journal.questProgress.Length ? journal.questProgress[id] : 0;
                    text += string.Create(CultureInfo.InvariantCulture, $" ({count} / {quest.finishProgress})");
                }

                description.text = text;
                if (!description.Owner.ActiveSelf)
                {
                    description.Owner.SetActive(true);
                }
            }

            if (r < cancellable.Length)
            {
                cancellable[r] = !quest.cantCancel;
            }
        }

        for (var i = 0; i < cancelButton.Length; i++)
        {
            if (cancelButton[i] is { } button && button.ActiveSelf != cancellable[i])
            {
                button.SetActive(cancellable[i]);
            }
        }

        emptyNote?.SetActive(questLength == 0);
    }

    /// <summary>The window strip's button: shows the hero's window <paramref name="menu"/> instead of this one.</summary>
    public void SwitchTo(int menu) => Owner.GetBehaviourInParent<UiMaster>()?.OpenWindow(menu);

    /// <inheritdoc/>
    public void SetPlayer(SceneObject player) => this.player = player;

    /// <inheritdoc/>
    public void Show()
    {
        panel?.SetActive(true);
        ResetPage();
        firstSelected?.Select();
    }

    /// <inheritdoc/>
    public void Hide() => panel?.SetActive(false);

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        // A quest counted or handed in while the log is open shows at once.
        if (IsShown)
        {
            SetMaxPage();
            UpdateQuestDetails();
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private bool UiFocusLost() => Engine.GetSystem<UiEventSystem>().Selected is null;

    private void GoTo(int target)
    {
        page = target;
        cPage = page * questName.Length;
        if (pageText is not null)
        {
            pageText.text = (page + 1).ToString(CultureInfo.InvariantCulture);
        }

        UpdateQuestDetails();
    }
}
