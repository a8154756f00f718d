/*
 * Plays the shipped Knight in the shipped Arena by reporting key presses to the keyboard device
 * and stepping frames, so the path from key through shortcut to skill is covered with real
 * content. The constructor loads the scene and runs one frame before each test, and Dispose ends
 * the host. Costs and times are read from the skill data, while skill names, hit names and the
 * starting mana of 50 are written into the tests and must follow the content.
 */
using Wavebound.Game.Combat;
using Wavebound.Game.Skills;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Tests.SkillTree;

/// <summary>The real Knight in the real Arena: his sword skills on the bar's skill keys.</summary>
public sealed class KnightSkillTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly InputDevices devices;

    public KnightSkillTests()
    {
        var set = GameContent.Load(RepositoryContent.Root);
        host = GameHost.Create(scenes: set.Scenes);
        host.Load("Arena");
        devices = host.Engine.GetSystem<InputDevices>();
        // The keyboard is marked present before the first frame, so that it counts as connected
        // when the tests report keys on it.
        devices.Keyboard.Present = true;
        host.Step();
    }

    private SceneObject Knight => host.Engine.World.FindWithTag("Player")!;

    private AttackTrigger Attack => Knight.GetBehaviour<AttackTrigger>()!;

    private Status Status => Knight.GetBehaviour<Status>()!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_knight_starts_with_whirl_slash_and_shield_bash_learned_and_on_the_skill_keys_with_their_icons()
    {
        var skills = Knight.GetBehaviour<SkillStatus>()!;

        // The learned list is filled from the front and 0 marks a free place, so reading stops at
        // the first 0. Each id is also the index into the skill database.
        Assert.Equal(["Whirl Slash I", "Shield Bash I"], skills.skillListSlot.TakeWhile(id => id > 0).Select(id => skills.database!.skill[id].skillName));
        Assert.Equal((ShortcutType.Skill, ShortcutType.Skill), (Attack.shortcuts[2].type, Attack.shortcuts[3].type));
        Assert.Equal(skills.database!.skill[Attack.shortcuts[2].id].icon, Knight.FindChild("ShortcutBar/Slot2/Icon")!.GetBehaviour<Image>()!.sprite);
        Assert.True(Knight.FindChild("ShortcutBar/Slot3/Icon")!.ActiveSelf);
    }

    /// <summary>
    /// Each slot answers to two keys: Q and 3 cast slot 2, E and 4 cast slot 3. Slots count from 0,
    /// so the digit is one more than the slot.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, 2, "Whirl Slash")]
    [InlineData(Key.Digit3, 2, "Whirl Slash")]
    [InlineData(Key.E, 3, "Shield Bash 1")]
    [InlineData(Key.Digit4, 3, "Shield Bash 1")]
    public void A_skill_key_casts_its_skill_pays_its_mana_and_shades_its_slot_while_it_cools_down(Key key, int slot, string hit)
    {
        var skill = Attack.shortcuts[slot].skill;

        Tap(key);
        Run(skill.castTime + 0.05f);

        Assert.Equal(50 - skill.manaCost, Status.mana);
        Assert.Contains(host.Engine.World.Objects, o => o.Name == hit && o.IsAlive);
        Run(1.5f);
        // After this run one whole second has been counted off and the next has not, so what is
        // left plus one is the full cooldown.
        Assert.Equal(skill.coolDown, Attack.shortcuts[slot].onCoolDown + 1);
        var shade = Knight.FindChild($"ShortcutBar/Slot{slot}/Cooldown")!;
        Assert.True(shade.ActiveSelf);
        Assert.InRange(shade.GetBehaviour<Image>()!.fillAmount, 0.05f, 0.95f);

        Tap(key);
        // The second press falls within the cooldown, so it must not be paid for: mana still shows
        // a single cast.
        Assert.Equal(50 - skill.manaCost, Status.mana);
    }

    [Fact]
    public void Without_the_mana_the_knight_is_told_so_on_screen()
    {
        Status.mana = 3;

        Tap(Key.Q);

        var message = Knight.FindChild("HeroMessage/Text")!;
        Assert.True(message.ActiveSelf);
        Assert.Equal(AttackTrigger.NotEnoughMpText, message.GetBehaviour<Text>()!.text);
        Assert.Equal(3, Status.mana);
    }

    /// <summary>
    /// Counts a sixtieth of a second for each step and rounds a part frame up: 0.06 s takes four
    /// steps.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            host.Step();
        }
    }

    /// <summary>
    /// The press and the release each get a frame of their own. Without the release the key would
    /// stay down, and a later tap of it would not be a new press.
    /// </summary>
    private void Tap(Key key)
    {
        devices.Keyboard.Report(key, true);
        host.Step();
        devices.Keyboard.Report(key, false);
        host.Step();
    }
}
