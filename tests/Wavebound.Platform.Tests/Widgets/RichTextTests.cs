/*
 * Checks how rich text markup is split into runs of one style, first through the parser itself and
 * then through a Text label. The parser tests are table driven: Describe turns each run into a
 * compact string, so that a whole parse is compared as one string array. The label tests read Runs
 * and PlainText right after changing a property, with no frame step between, so both must be up to
 * date at once.
 */
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class RichTextTests
{
    /// <summary>
    /// A colour that no tag in the table uses, so "=" in an expected run can only mean that no tag
    /// set the colour.
    /// </summary>
    private static readonly Color Base = new(0.2f, 0.4f, 0.6f);

    // Each expected run is written "text|flags|#colour|size", flags b and i; base colour "=" and base size 20.
    public static TheoryData<string, string[]> Markup => new()
    {
        { "plain words", ["plain words||=|20"] },
        { "a<b>b</b>c", ["a||=|20", "b|b|=|20", "c||=|20"] },
        { "<color=#FF0000>Not Enough MP!!</color> ok", ["Not Enough MP!!||#FF0000FF|20", " ok||=|20"] },
        { "<b><i>x</i>y</b>z", ["x|bi|=|20", "y|b|=|20", "z||=|20"] },
        { "<size=32>big</size><size=150%>half</size><size=+4>up</size>", ["big||=|32", "half||=|30", "up||=|24"] },
        { "<color=\"#00FF00\">go</color>", ["go||#00FF00FF|20"] },
        { "<color=red><color=#0000FF80>in</color>out</color>", ["in||#0000FF80|20", "out||#FF0000FF|20"] },
        { "<B>caps</B>", ["caps|b|=|20"] },
        { "<b>open to the end", ["open to the end|b|=|20"] },
        { "line one\n<i>line two</i>", ["line one\n||=|20", "line two|i|=|20"] },
        { "Point<br>3", ["Point\n3||=|20"] },
        { "<b>a<BR/>b</b>", ["a\nb|b|=|20"] },

        // Tags that change nothing leave one run.
        { "a<i></i>b<b></b>", ["ab||=|20"] },
    };

    // Text that only looks like markup stays as written.
    public static TheoryData<string> NotMarkup => new()
    {
        "3 < 4 and 5 > 2",
        "</b>closing with nothing open",
        "<unknown>tag</unknown>",
        "<color=nothex>x</color>",
        "<size=0>x</size>",
        "<size=abc>x</size>",
        "<b",
        "<<b>",
        "<>",
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Tags_become_runs_of_one_style_each(string source, string[] expected)
    {
        // 20 is the size that relative tags work from: 150% gives 30 and +4 gives 24, while 32
        // replaces it outright.
        var runs = RichText.Parse(source, Base, 20f);

        Assert.Equal(expected, runs.Select(Describe).ToArray());
    }

    [Theory]
    [MemberData(nameof(NotMarkup))]
    public void Text_that_is_not_a_known_well_formed_tag_is_kept_literally(string source)
    {
        var plain = RichText.Strip(source);

        // "<<b>" opens bold after a literal "<"; everything else reads exactly as written.
        Assert.Equal(source == "<<b>" ? "<" : source, plain);
    }

    [Fact]
    public void A_label_reads_tags_only_with_rich_text_on_and_reparses_when_the_text_changes()
    {
        using var scene = new WidgetScene();
        var label = scene.Panel("Label", 0f, 0f, 200f, 40f).AddBehaviour<Text>();
        label.text = "<b>+4%</b> Good";
        label.fontSize = 18f;

        // The bold "+4%" and the plain " Good" make the two runs.
        Assert.Equal(2, label.Runs.Count);
        Assert.True(label.Runs[0].Bold);
        Assert.Equal(18f, label.Runs[0].Size);
        Assert.Equal("+4% Good", label.PlainText);

        label.text = "<i>Great</i>";
        Assert.Equal("Great", label.PlainText);
        Assert.True(label.Runs[0].Italic);

        label.richText = false;
        Assert.Equal("<i>Great</i>", label.PlainText);
        Assert.Single(label.Runs);

        // Empty text gives no runs at all, not one empty run.
        label.text = string.Empty;
        Assert.Empty(label.Runs);
    }

    [Fact]
    public void Run_colours_follow_the_label_colour_until_a_tag_sets_one()
    {
        using var scene = new WidgetScene();
        var label = scene.Panel("Label", 0f, 0f, 200f, 40f).AddBehaviour<Text>();
        label.text = "a<color=#00FF00>b</color>";
        // Set after the text, so the first run has to pick up the label's new colour while the
        // tagged run keeps its own.
        label.color = Color.Red;

        Assert.Equal(Color.Red, label.Runs[0].Color);
        Assert.Equal(Color.Green, label.Runs[1].Color);
    }

    private static string Describe(TextRun run)
    {
        var flags = (run.Bold ? "b" : string.Empty) + (run.Italic ? "i" : string.Empty);
        var colour = run.Color == Base ? "=" : Hex(run.Color);
        return $"{run.Text}|{flags}|{colour}|{run.Size:0.##}";
    }

    private static string Hex(Color c)
    {
        // Rounds instead of truncating, so a channel that went from a byte to a float comes back
        // as the same byte: 0x80 is 128, 128 / 255 is about 0.50196, and times 255 gives 128 again
        // even if the product falls a hair short.
        static int Byte(float v) => (int)MathF.Round(v * 255f);
        return $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}";
    }
}
