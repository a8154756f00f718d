using Wavebound.Platform.Content;

namespace Wavebound.Game.Tests.Content;

/// <summary>
/// The real content with one value that used to pass the check and then stop the game (a collider that cannot
/// enter the physics world, a monster whose attack cannot hit): the check names it by file and line, and the game's
/// load refuses the content with the same error.
/// </summary>
public sealed class FatalContentTests
{
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "templates/props/walls_60x20.json", "\"position\": [0, 1, 10.5], \"behaviours\": [ { \"$type\": \"BoxCollider\", \"size\": [62, 2, 1] }", "\"position\": [0, 1, 10.5], \"behaviours\": [ { \"$type\": \"BoxCollider\", \"size\": [62, -2, 1] }", "a box's sides must not be negative" },
        { "templates/monsters/slime.json", "\"attackPrefab\": \"template:monsters/hits/slime_bite\"", "\"attackPrefab\": \"template:props/crate\"", "attackPrefab 'props/crate' has no BulletStatus" },
        { "templates/bosses/elder_treant.json", "\"skillPrefab\": \"template:bosses/hits/elder_treant_root\"", "\"skillPrefab\": \"template:props/crate\"", "skill[0].skillPrefab 'props/crate' has no BulletStatus" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_value_that_would_stop_the_game_is_a_located_error_from_the_check_and_the_load(string file, string from, string to, string message)
    {
        using var copy = new ContentCopy();
        var line = copy.Replace(file, from, to);

        var error = Assert.Single(GameContent.Check(copy.Root));
        var refused = Assert.Throws<ContentException>(() => GameContent.Load(copy.Root));

        Assert.Equal(($"content/{file}", line), (error.File, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(error, Assert.Single(refused.Errors));
    }
}
