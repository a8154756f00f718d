namespace Wavebound.Game.Tests.Content;

/// <summary>
/// The real content with one slip each: a name the code must answer is checked against the game's code and
/// reported with its file, its line and the name that was probably meant.
/// </summary>
public sealed class ContentCodeCheckTests
{
    public static TheoryData<string, string, string, string> Slips => new()
    {
        // A button's binding on the stage manager.
        { "scenes/Stage1-1.json", "\"method\": \"Setup\"", "\"method\": \"Setupp\"", "no behaviour on 'GameplayManager' can receive 'Setupp' (did you mean 'Setup'?)" },

        // A clip event the wave banner's object must receive.
        { "animations/clips/ui/wave_banner_pop.json", "\"method\": \"Hide\"", "\"method\": \"Hidee\"", "no behaviour on 'Banner' can receive 'Hidee' (did you mean 'Hide'?)" },

        // A tag no code knows.
        { "templates/monsters/slime.json", "\"tag\": \"Enemy\"", "\"tag\": \"Enemey\"", "unknown tag 'Enemey' (did you mean 'Enemy'?)" },

        // A scene to go on to that the content does not have.
        { "scenes/Stage1-Boss.json", "\"nextScene\": \"Stage2-1\"", "\"nextScene\": \"Stage9-9\"", "names the scene 'Stage9-9', which the manifest does not list" },

        // The hero's action map.
        { "input/PlayerInputActions.json", "\"path\": \"<Keyboard>/z\"", "\"path\": \"<Keyboard>/zz\"", "'zz'" },

        // A boss's phases out of order: the third would begin before the second.
        { "templates/bosses/lich_warden.json", "\"healthPercent\": 33", "\"healthPercent\": 70", "phases[1].healthPercent is 70; each phase begins below the one before it (66)" },

        // A guard that would never stay up.
        { "templates/monsters/hits/bone_knight_guard.json", "\"duration\": 2.5", "\"duration\": 0", "duration is 0; a guard has to stay up" },

        // A variant's stronger monster that is not the one it stands in for.
        { "templates/catalogues/variants.json", "\"to\": \"template:monsters/hard/slime\"", "\"to\": \"template:monsters/hard/goblin_archer\"", "is 'Goblin Archer' (Enemy), but it stands in for 'Slime' (Enemy)" },

        // A hero who must be bought but whose display before the purchase has nothing to buy him with.
        { "templates/catalogues/heroes/mage.json", "\"charSelect\": \"template:ui/menu/heroes/mage_for_sale\"", "\"charSelect\": \"template:ui/menu/heroes/owned\"", "needs a charSelect display with a BuyCharacter" },

        // A hit object's own rule.
        { "templates/hits/knight/sword_slash_1.json", "\"damageMax\": 13", "\"damageMax\": 2", "damageMax 2 is below damage 8" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_in_real_content_is_named_by_file_and_line(string file, string from, string to, string message)
    {
        using var copy = new ContentCopy();
        var line = copy.Replace(file, from, to);

        var error = Assert.Single(GameContent.Check(copy.Root));

        Assert.Equal(($"content/{file}", line), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    // The only scene a button's action loads by itself is the main menu, which the content has; without it in the
    // manifest, the button is named by its own file and line among the other places that lead there.
    [Fact]
    public void A_button_whose_action_loads_a_scene_the_manifest_lacks_is_named_by_file_and_line()
    {
        using var copy = new ContentCopy();
        copy.Replace("manifest.json", "\"MainMenu\": \"scenes/MainMenu.json\"", "\"MainMenuMoved\": \"scenes/MainMenu.json\"");
        var line = copy.Replace("templates/ui/loss_panel.json", "\"method\": \"RespawnPlayer\"", "\"method\": \"QuitGame\"");

        var errors = GameContent.Check(copy.Root);

        Assert.Contains(errors, e => (e.File, e.Line) == ("content/templates/ui/loss_panel.json", line)
            && e.Message.Contains("'QuitGame' loads the scene 'MainMenu', which the manifest does not list", StringComparison.Ordinal));
    }
}
