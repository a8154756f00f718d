namespace Wavebound.Game.Tests.Content;

/// <summary>The real skill templates with one slip each, named by the content check with file and line.</summary>
public sealed class SkillContentCheckTests
{
    public static TheoryData<string, string, string, string> Slips => new()
    {
        // A summon's stats are spread between level 1 and its top level.
        { "templates/skills/summon_spirit_wolf.json", "\"maxLevel\": 50", "\"maxLevel\": 1", "maxLevel is 1; it must be 2 or more" },

        // An area or a heal whose hit object would hit, and so spend the skill, on its first contact.
        { "templates/skills/arrow_rain.json", "\"obstacle\": true", "\"obstacle\": false", "is not marked \"obstacle\"" },
        { "templates/skills/healing_light.json", "\"obstacle\": true", "\"obstacle\": false", "is not marked \"obstacle\"" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_in_a_skill_template_is_named_by_file_and_line(string file, string from, string to, string message)
    {
        using var copy = new ContentCopy();
        copy.Replace(file, from, to);

        var error = Assert.Single(GameContent.Check(copy.Root));

        // The line of the field, or of the skill's entry when the fault is the pairing of two behaviours.
        Assert.Equal($"content/{file}", error.File);
        Assert.True(error.Line > 1, $"line {error.Line}");
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
