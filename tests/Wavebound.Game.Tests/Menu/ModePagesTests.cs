/*
 * Drives the book's mode pages in a headless host over an in-memory store, with unlock keys set
 * before the menu loads. OpenBook brings the book up on Chapter1Page, TurnTo jumps to a page
 * through the manager, and Shown steps the host until the page has settled, which has to happen
 * before the next click or check. The tests cover the seal on each chapter group, the page links
 * between chapter 3, Hard and Abyss, and the wiring of the page and stage links in the whole book.
 */
using Wavebound.Game.Menu;
using Wavebound.Game.Stage;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Menu;

/// <summary>
/// The book's Hard and Abyss pages: each chapter of a mode waits behind its rung of the unlock ladder, each stage
/// behind the win before it, and the pages are reached from chapter 3's page and lead back to it.
/// </summary>
public sealed class ModePagesTests
{
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    // The page, the chapter group, the ladder key that opens it, and the stage its first row opens.
    [Theory]
    [InlineData("HardPage", "Left/Chapter1", "hard 1", "Hard1-1")]
    [InlineData("HardPage", "Right/Chapter2", "hard 2", "Hard2-1")]
    [InlineData("HardPage", "Right/Chapter3", "hard 3", "Hard3-1")]
    [InlineData("AbyssPage", "Left/Chapter1", "abyss 1", "Abyss1-1")]
    [InlineData("AbyssPage", "Right/Chapter2", "abyss 2", "Abyss2-1")]
    [InlineData("AbyssPage", "Right/Chapter3", "abyss 3", "Abyss3-1")]
    public void A_mode_chapter_is_sealed_until_its_ladder_key_and_then_opens_its_first_stage_only(string page, string group, string key, string first)
    {
        // Both states run against a new store and host, so the sealed round leaves nothing behind
        // for the open one.
        foreach (var open in new[] { false, true })
        {
            var store = SettingsStore.InMemory();
            if (open)
            {
                store.SetInt(key, 1);
            }

            // A key holding 2 is not an unlock: the neighbouring keys are set so, and must open nothing.
            foreach (var other in LevelLoader.Ladder.Where(k => k != key))
            {
                store.SetInt(other, 2);
            }

            using var host = OpenBook(store);
            // Jumps straight to the page, so the chapter's seal is tested apart from the links
            // that lead there.
            TurnTo(host, page);
            var chapter = host.Engine.World.Find(page)!.FindChild(group)!;
            var rows = Rows(chapter);

            Assert.Equal(!open, chapter.FindChild("Sealed")!.ActiveInHierarchy);
            // The count holds in the sealed round too, because Rows collects inactive rows as
            // well; the seal hides rows and does not remove them.
            Assert.Equal(3, rows.Count);
            Assert.All(rows, r => Assert.Equal(open, r.Owner.ActiveInHierarchy));
            if (open)
            {
                Assert.Equal(first, rows[0].stage);
                Assert.True(rows[0].Owner.GetBehaviour<Button>()!.IsInteractable(), $"{first} is locked with {key} won");
                // No stage win is stored, so with the chapter open only the first row may be
                // playable and the other two must stay locked.
                Assert.All(rows.Skip(1), r => Assert.False(r.Owner.GetBehaviour<Button>()!.IsInteractable(), $"{r.stage} opens before the stage ahead of it is won"));
                // The lock sits beside the Play button under the same row object, hence the step
                // up to the parent.
                Assert.All(rows.Skip(1), r => Assert.True(r.Owner.Parent!.FindChild("Lock")!.ActiveSelf));
            }
        }
    }

    [Fact]
    public void Chapter_threes_page_leads_to_hard_and_on_to_abyss_and_back_and_a_hard_row_launches_its_stage()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("level 3", 1);
        // Opens the Hard page's first chapter, whose row is clicked at the end. No abyss key is
        // set, yet the Abyss page must still be reachable.
        store.SetInt("hard 1", 1);
        using var host = OpenBook(store);
        var ui = new UiTestDriver(host);
        TurnTo(host, "Chapter3Page");

        // Each click is followed by Shown, since turning a page takes several steps and the next
        // control belongs to the page that is arriving.
        ui.Click("Pages/Chapter3Page/Right/NextChapter");
        Shown(host, "HardPage");
        ui.Click("Pages/HardPage/Right/NextPage");
        Shown(host, "AbyssPage");
        ui.Click("Pages/AbyssPage/Right/PrevPage");
        Shown(host, "HardPage");
        ui.Click("Pages/HardPage/Right/PrevPage");
        Shown(host, "Chapter3Page");

        ui.Click("Pages/Chapter3Page/Right/NextChapter");
        Shown(host, "HardPage");
        ui.Click("Pages/HardPage/Left/Chapter1/RowHard1-1/Play");
        // Launching takes time, so the scene name is polled for at most 300 steps.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "Hard1-1", 60 * 5), "the Outskirts' hard row did not open Hard1-1");
    }

    // Every page control of the book names a page the book has, and every stage row names a scene and has a lock.
    [Fact]
    public void Every_page_link_names_a_page_of_the_book_and_every_stage_row_is_locked_by_a_key()
    {
        using var host = OpenBook(SettingsStore.InMemory());
        var book = host.Engine.World.FindBehaviour<MainMenuManager>()!;
        var links = new List<BookPageLink>();
        // Only one page is open at a time here, so inactive objects must be included or the links
        // and rows of the closed pages would go unchecked.
        host.Engine.World.FindBehaviours(links, includeInactive: true);
        var rows = new List<BookStageLink>();
        host.Engine.World.FindBehaviours(rows, includeInactive: true);

        // Assert.All passes on an empty list, so without the NotEmpty checks a search that found
        // nothing would look like success.
        Assert.NotEmpty(links);
        Assert.All(links, l => Assert.Contains(l.page, book.menuLayerPanels.Select(p => p!.Name)));
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.True(host.Engine.Scenes.Exists(r.stage), r.stage));
        // The LevelLoader on the row's parent holds the key the row waits for; an empty id would
        // leave the stage tied to no key.
        Assert.All(rows, r => Assert.NotEmpty(r.Owner.Parent!.GetBehaviour<LevelLoader>()!.id));
    }

    /// <summary>
    /// Takes the direct children that have a Play child with a stage link and skips others, such as
    /// the seal. The order is that of the children, which lets callers treat rows[0] as the first
    /// stage.
    /// </summary>
    private static List<BookStageLink> Rows(SceneObject chapter)
    {
        var rows = new List<BookStageLink>();
        foreach (var child in chapter.Children)
        {
            if (child.FindChild("Play")?.GetBehaviour<BookStageLink>() is { } row)
            {
                rows.Add(row);
            }
        }

        return rows;
    }

    /// <summary>
    /// Returns a host with the book open and settled; the caller owns it and must dispose it. The
    /// store has to hold its keys beforehand, because the menu is loaded here.
    /// </summary>
    private static HeadlessHost OpenBook(SettingsStore store)
    {
        var host = GameHost.Create(1, Content.Scenes, store);
        host.Load("MainMenu");
        // A static flag, set before the first step: with it the book comes up open on
        // Chapter1Page, with no key presses needed to get past the cover.
        StageReturn.fromLevel = true;
        host.Step(2);
        Shown(host, "Chapter1Page");
        return host;
    }

    private static void TurnTo(HeadlessHost host, string page)
    {
        var book = host.Engine.World.FindBehaviour<MainMenuManager>()!;
        // First throws if no panel has this name, so a misspelt page fails here and not as a
        // timeout in Shown.
        book.changeLayerPageTo(book.menuLayerPanels.First(p => p!.Name == page)!);
        Shown(host, page);
    }

    private static void Shown(HeadlessHost host, string page)
    {
        // A page may already be active while the book is still turning, so the manager must also
        // be open and no longer busy. Both objects are looked up again on each step, and a missing
        // one counts as not shown yet.
        var shown = host.StepUntil(() => host.Engine.World.FindBehaviour<MainMenuManager>() is { Busy: false, BookOpen: true } && host.Engine.World.Find(page) is { ActiveInHierarchy: true }, 60 * 5);
        Assert.True(shown, $"the book does not show {page}");
    }
}
