/*
 * Feeds broken content files to ContentLoader.Load and ContentChecker.CheckAll and compares what
 * the two report. The constructor lays down a small valid folder, a test then overwrites its scene
 * or adds a broken asset, and the whole folder is read again from disk. The private helpers build
 * the scene text around the broken part, and their layout fixes the line numbers the cases expect.
 * Two further tests cover the "did you mean" hint: a huge name must get none and stay cheap, while
 * a small slip still gets one.
 */
using System.Text;
using Wavebound.Platform.Content;
using Wavebound.Platform.Tests.Content.Fixtures;

namespace Wavebound.Platform.Tests.Content;

/// <summary>
/// Content written to break the loader: numbers too big for any field, references that name no file or a file
/// outside the folder, and sizes past any sane scene. Each is one located error from the check and from the load,
/// and nothing else escapes.
/// </summary>
public sealed class HostileContentTests : IDisposable
{
    private const string Scene = "scenes/Main.json";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a case starts from its own folder
    /// and cannot see what another wrote.
    /// </summary>
    private readonly ContentFolder folder = new();

    public HostileContentTests()
    {
        // Comes before any test reads content, since the kinds a reference may name have to be
        // known by then.
        FixtureGemKind.EnsureRegistered();
        folder.Manifest("Main")
            .Write(Scene, """{ "objects": [] }""")
            .Write("templates/bolt.json", """{ "name": "Bolt" }""");
    }

    /// <summary>Each case: the file written, its text, and where its one error is.</summary>
    public static TheoryData<string, string, string, int, string> HostileFiles() => new()
    {
        { Scene, Placed("\"position\": [99999999999999999999, 7.5, -11]"), "$.objects[0].position[0]", 3, "too large" },
        { Scene, Turret("\"range\": -99999999999999999999999999"), "$.objects[0].behaviours[0].range", 3, "too large" },
        { Scene, Turret("\"shotsFired\": 18446744073709551616"), "$.objects[0].behaviours[0].shotsFired", 3, "out of range" },
        { Scene, Turret("\"levels\": [1, 2, 123456789012345678901234567890]"), "$.objects[0].behaviours[0].levels[2]", 3, "out of range" },
        { Scene, Turret("\"bullet\": \"template:bo\\u0000lt\""), "$.objects[0].behaviours[0].bullet", 3, "not allowed in a content name" },
        { Scene, Turret("\"anyAsset\": \"clip:id\\u0000le\""), "$.objects[0].behaviours[0].anyAsset", 3, "not allowed in a content name" },
        { Scene, Turret("\"anyAsset\": \"sound:be\\tep\""), "$.objects[0].behaviours[0].anyAsset", 3, "not allowed in a content name" },
        { Scene, Turret("\"anyAsset\": \"clip:../../../etc/passwd\""), "$.objects[0].behaviours[0].anyAsset", 3, "outside the content folder" },
        { Scene, Turret("\"anyAsset\": \"sound:/etc/passwd\""), "$.objects[0].behaviours[0].anyAsset", 3, "outside the content folder" },
        { Scene, Turret("\"anyAsset\": \"clip:C:\\\\Windows\\\\win\""), "$.objects[0].behaviours[0].anyAsset", 3, "not allowed in a content name" },
        { Scene, Placed("\"template\": \"b\\u0000olt\""), "$.objects[0].template", 3, "not allowed in a content name" },
        { "animations/clips/idle.json", """{ "frameRate": 99999999999999999999, "frames": [] }""", "$.frameRate", 1, "too large" },
        { "sounds/beep.json", """{ "seed": 99999999999999999999, "layers": [ { "wave": "square", "pitch": "A4", "duration": 0.1 } ] }""", "$.seed", 1, "out of range" },
        { Scene, Placed("\"behaviours\": [ { \"$type\": \"BoxCollider\", \"size\": [62, -2, 1] } ]"), "$.objects[0].behaviours[0].size", 3, "must not be negative" },
        { Scene, Placed("\"behaviours\": [ { \"$type\": \"SphereCollider\", \"radius\": -0.5 } ]"), "$.objects[0].behaviours[0].radius", 3, "must not be negative" },
        { Scene, Placed("\"behaviours\": [ { \"$type\": \"CapsuleCollider\", \"height\": -2 } ]"), "$.objects[0].behaviours[0].height", 3, "must not be negative" },
        { Scene, Turret(ManyBehaviours(100_000)), "$.objects[0].behaviours", 3, "at most" },
        { Scene, Turret("\"levels\": [" + string.Join(", ", Enumerable.Repeat("1", 200_000)) + "]"), "$.objects[0].behaviours[0].levels", 3, "at most" },
        { Scene, ManyObjects(20_000), $"$.objects[{ContentLimits.MaxObjectsPerFile}]", 1, "at most" },
        { Scene, Nested(40), "$", 1, "nested" },
        { Scene, Turret("\"note\": \"" + new string('x', 5_000_000) + "\""), "$", 0, "larger than" },
    };

    /// <summary>
    /// The load has to throw and the check has to return, so one run covers both ways of reporting.
    /// Some numbers sit just past an edge: 18446744073709551616 is 2 to the 64th, one more than the
    /// largest unsigned 64-bit integer. The doubled backslashes in the cases put JSON escapes in
    /// the file, so the bad character appears only once the string is decoded.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Hostile_content_is_one_located_error_from_the_check_and_the_load(string file, string text, string path, int line, string message)
    {
        folder.Write(file, text);
        // A broken clip or sound is a file of its own, while the scene from the constructor is
        // empty. The scene is therefore rewritten to name that asset: "sounds/beep.json" gives
        // "sound:beep", and the clip case gives "clip:idle".
        if (!file.StartsWith("scenes/", StringComparison.Ordinal))
        {
            folder.Write(Scene, Turret($"\"anyAsset\": \"{(file.StartsWith("sounds/", StringComparison.Ordinal) ? "sound:beep" : "clip:idle")}\""));
        }

        var load = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Root, typeof(HostileContentTests).Assembly));
        var check = ContentChecker.CheckAll(folder.Root, typeof(HostileContentTests).Assembly);

        // The load may hold just this one error. The check is asked for an equal error, so file,
        // path, line and message have to agree between the two.
        var error = Assert.Single(load.Errors);
        Assert.Equal(("content/" + file, path, line), (error.File, error.JsonPath, error.Line));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Contains(error, check);
    }

    /// <summary>
    /// The unknown field name is a million characters long. Comparing it letter by letter with the
    /// known field names would need a table that grows with its length, so the test measures memory
    /// as well as the message.
    /// </summary>
    [Fact]
    public void A_name_too_long_to_be_a_slip_gets_no_hint_and_costs_no_table()
    {
        var name = new string('q', 1_000_000);
        folder.Write(Scene, Turret($"\"{name}\": 1"));

        // The counter runs up over the life of the thread and counts this thread alone, so the
        // cost of the check is the difference between two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Single(ContentChecker.CheckAll(folder.Root, typeof(HostileContentTests).Assembly));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.DoesNotContain("did you mean", error.Message, StringComparison.Ordinal);
        Assert.True(error.ToString().Length < 500, $"the error repeats the whole name ({error.ToString().Length} characters)");

        // The file itself is a few megabytes of text and tokens; a distance table per field would be gigabytes.
        Assert.True(allocated < 200_000_000, $"{allocated} bytes allocated to check one file");
    }

    /// <summary>
    /// The counterpart of the test above: "rnage" is "range" with two letters swapped, close enough
    /// that the hint must appear.
    /// </summary>
    [Fact]
    public void A_slip_in_a_name_still_gets_its_hint()
    {
        folder.Write(Scene, Turret("\"rnage\": 1"));

        var error = Assert.Single(ContentChecker.CheckAll(folder.Root, typeof(HostileContentTests).Assembly));

        Assert.Contains("did you mean 'range'?", error.Message, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();

    private static string Placed(string entry) => $$"""
        {
          "objects": [
            { "name": "A", {{entry}} }
          ]
        }
        """;

    /// <summary>
    /// Keeps the fields on the third line too, inside the first behaviour of the first object,
    /// hence the paths that start with $.objects[0].behaviours[0].
    /// </summary>
    private static string Turret(string fields) => $$"""
        {
          "objects": [
            { "name": "A", "behaviours": [ { "$type": "FixtureTurret", {{fields}} } ] }
          ]
        }
        """;

    /// <summary>
    /// Returns text that fits the gap in Turret, so it starts inside one behaviour and stops inside
    /// another. The first piece closes the behaviour Turret opened, and the last one is left open
    /// for Turret's own brace to close. With a count of 3 that gives the opened one, one whole one
    /// and one left open. The count must be at least 2, or the braces do not match.
    /// </summary>
    private static string ManyBehaviours(int count)
    {
        var text = new StringBuilder("\"ammo\": 1 }");
        for (var i = 1; i < count; i++)
        {
            text.Append(", { \"$type\": \"FixtureTurret\"");
            text.Append(i == count - 1 ? string.Empty : " }");
        }

        return text.ToString();
    }

    private static string ManyObjects(int count) =>
        "{ \"objects\": [" + string.Join(", ", Enumerable.Range(0, count).Select(i => $"{{ \"name\": \"O{i}\" }}")) + "] }";

    /// <summary>
    /// Each level opens an object and its "children" array, so a depth of 40 makes 80 nested
    /// brackets inside the outer two. The second loop closes them with the same text at each level
    /// and needs no index.
    /// </summary>
    private static string Nested(int depth)
    {
        var text = new StringBuilder("{ \"objects\": [ ");
        for (var i = 0; i < depth; i++)
        {
            text.Append($"{{ \"name\": \"N{i}\", \"children\": [ ");
        }

        for (var i = 0; i < depth; i++)
        {
            text.Append("] }");
        }

        return text.Append(" ] }").ToString();
    }
}
