/*
 * Plays the Camp scene from the repository's content headless, to check that a talk shows the
 * speaker's portrait beside the lines and that the sellsword becomes an ally once his line is
 * confirmed. Each test builds its own host, sets the hero down beside the speaker, starts the talk
 * through the hero's AttackTrigger and presses E to confirm. Portraits finds the picture frames
 * through the event steps that refer to them.
 */
using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.Story;

/// <summary>The camp's speakers show their own framed portraits beside their lines, as the stages' speakers do.</summary>
public sealed class CampSpeakerTests
{
    /// <summary>
    /// Loaded once for the class; the tests share these scenes but have their own host and
    /// in-memory settings.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);

    [Theory]
    [InlineData("ElderMaren", "portraits/village_elder", "Traveller! Slimes have crept", "Clear the Outskirts for me")]
    [InlineData("Sellsword", "portraits/mercenary", "My blade walks beside yours", null)]
    public void Talking_to_a_camp_speaker_shows_their_portrait_with_each_of_their_lines_and_hides_it_after(string speaker, string portrait, string line, string? next)
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("Camp");
        host.Step();
        var world = host.Engine.World;
        var hero = world.FindWithTag(Tags.Player)!;
        hero.Transform.Position = world.Find(speaker)!.Transform.Position + new Vector3(0.8f, 0f, 0f);
        host.Step(5);

        hero.GetBehaviour<AttackTrigger>()!.Activator();

        // Long enough for the line to be typed out whole, so the press below confirms it.
        host.StepSeconds(6f);

        // Just one frame may be up, whoever speaks; the speaker's sprite is then looked for among
        // the images under it.
        var shown = Portraits(world).Where(p => p.Owner.ActiveInHierarchy).ToList();
        var frame = Assert.Single(shown);
        var images = new List<Image>();
        frame.Owner.GetBehavioursInChildren(images);
        Assert.Contains($"sprite:{portrait}", images.Select(i => i.sprite?.ToString()));
        var texts = new List<Text>();
        world.FindBehaviours(texts);
        Assert.Contains(texts, t => t.Owner.ActiveInHierarchy && t.text.Contains(line, StringComparison.Ordinal));

        new UiTestDriver(host).Press(Key.E);
        host.StepSeconds(6f);
        // A null next means one press ends the talk, so the frame must be hidden; otherwise it
        // stays up for the second line.
        Assert.Equal(next is not null, frame.Owner.ActiveInHierarchy);
        if (next is not null)
        {
            Assert.Contains(texts, t => t.Owner.ActiveInHierarchy && t.text.Contains(next, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_sellsword_joins_once_his_line_is_read()
    {
        using var host = GameHost.Create(1, Content.Scenes, SettingsStore.InMemory());
        host.Load("Camp");
        host.Step();
        var world = host.Engine.World;
        var hero = world.FindWithTag(Tags.Player)!;
        hero.Transform.Position = world.Find("Sellsword")!.Transform.Position + new Vector3(0.8f, 0f, 0f);
        host.Step(5);

        hero.GetBehaviour<AttackTrigger>()!.Activator();

        // Long enough for the line to be typed out whole, so the press below confirms it.
        host.StepSeconds(6f);
        // Showing the line must not bring the ally yet; only its confirmation may.
        Assert.DoesNotContain(world.Objects, o => o.GetBehaviour<AllyAi>() is not null);

        new UiTestDriver(host).Press(Key.E);
        host.StepSeconds(3f);
        Assert.Single(world.Objects, o => o.GetBehaviour<AllyAi>() is not null);
    }

    private static IEnumerable<Image> Portraits(Platform.Scenes.World world)
    {
        // Several steps can name the same image, hence Distinct, and OfType drops the steps that
        // name none. Inactive owners are searched too, so the caller has to filter for the frames
        // on show.
        var steps = new List<EventSetting>();
        world.FindBehaviours(steps, includeInactive: true);
        return steps.Select(s => s.imageVar).OfType<Image>().Distinct();
    }
}
