/*
 * Produces damaged bytes from a file's original bytes, with the outcome fixed by the ContentCase
 * alone, so a case can be replayed. Mutate first handles the kinds that work on raw content, then
 * parses JSON files and edits one token of the tree. Pick chooses that token from Where, while How
 * chooses the replacement, depth or size. When a kind finds nothing to act on, or the text does
 * not parse, FlipByte does the damage instead.
 */
using System.Numerics;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Wavebound.Fuzzing;

/// <summary>Turns a content file into a damaged copy of it, as a <see cref="ContentCase"/> says.</summary>
public static class ContentMutator
{
    /// <summary>
    /// Shared by all cases, including those on parallel threads, so these tokens must never be
    /// attached to a document; Replace inserts clones.
    /// </summary>
    private static readonly JToken[] OtherTypes =
    [
        new JValue("text"), new JValue(12), new JValue(-3.5), new JValue(true), JValue.CreateNull(),
        new JArray(), new JObject(), new JArray(1, 2, 3), new JObject { ["x"] = 1 },
    ];

    /// <summary>
    /// Many values sit just past a type's range: 3.5e38 exceeds float, 2147483648 exceeds int by
    /// one, and the BigInteger values do not fit in a long.
    /// </summary>
    private static readonly JToken[] ExtremeNumbers =
    [
        new JValue(1e308), new JValue(-1e308), new JValue(double.Epsilon), new JValue(3.5e38), new JValue(-3.5e38),
        new JValue(long.MaxValue), new JValue(long.MinValue), new JValue(2147483648L), new JValue(-2147483649L),
        new JValue(BigInteger.Parse("99999999999999999999", System.Globalization.CultureInfo.InvariantCulture)),
        new JValue(BigInteger.Parse("-123456789012345678901234567890", System.Globalization.CultureInfo.InvariantCulture)),
        new JValue(0), new JValue(-1), new JValue(1e-7), new JValue(65536), new JValue(255), new JValue(256),
    ];

    private static readonly string[] Dangling =
    [
        "@Nobody", "@Hero/Nope/Deeper", "@", "template:nowhere/none", "template:../../outside", "template:",
        "sprite:missing_sprite", "sprite:../x", "clip:../../../etc/passwd", "sound:/etc/passwd", "animator:x\u0000y",
        "sky:", "nosuchkind:thing", "", "template:monsters/slime", "template:heroes/knight", "clip:C:\\x",
        "sound:" + new string('a', 300), "template:bosses/effects/elder\u0000_treant_glow",
    ];

    /// <summary>The damaged bytes of a file. JSON files are damaged as JSON where the kind says so; other files as text.</summary>
    public static byte[] Mutate(byte[] original, bool isJson, ContentCase c)
    {
        switch (c.Kind)
        {
            case MutationKind.ByteFlip:
                return FlipByte(original, c);
            case MutationKind.Truncation:
                // Keeps between 0 and Length - 1 bytes, so a file with content loses at least one:
                // with 100 bytes and Where 250, the first 50 remain. The test for an empty file
                // avoids a remainder by zero.
                return original[..(original.Length == 0 ? 0 : Math.Abs(c.Where) % original.Length)];
            case MutationKind.RepeatedLine:
                return RepeatLine(original, c);
        }

        // Without a token tree, ExtremeNumber is the one remaining kind with a text form; the
        // others become a byte flip.
        if (!isJson)
        {
            return c.Kind == MutationKind.ExtremeNumber ? ReplaceFirstNumber(original, c) : FlipByte(original, c);
        }

        JToken root;
        try
        {
            root = JToken.Parse(Encoding.UTF8.GetString(original));
        }
        catch (JsonReaderException)
        {
            return FlipByte(original, c);
        }

        // Descendants leaves out the root, so every candidate has a parent, which JToken.Replace
        // and Remove need. A root that is a bare value gives an empty list and ends in a byte
        // flip.
        List<JToken> all = root is JContainer container ? [.. container.Descendants()] : [];
        // The list holds JProperty tokens as well as values. Testing for a JProperty or JArray
        // parent keeps just the values, since a property's own parent is a JObject.
        var changed = c.Kind switch
        {
            MutationKind.TypeSwap => Replace(Pick(all.Where(t => t.Parent is JProperty or JArray), c.Where), OtherTypes[Math.Abs(c.How) % OtherTypes.Length]),
            MutationKind.ExtremeNumber => Replace(Pick(all.Where(t => t.Type is JTokenType.Integer or JTokenType.Float), c.Where), ExtremeNumbers[Math.Abs(c.How) % ExtremeNumbers.Length]),
            MutationKind.DeepNesting => Nest(Pick(all.Where(t => t.Parent is JProperty or JArray), c.Where), 1 + (Math.Abs(c.How) % 120)),
            MutationKind.DanglingReference => Replace(Pick(all.Where(t => t.Type == JTokenType.String), c.Where), new JValue(Dangling[Math.Abs(c.How) % Dangling.Length])),
            MutationKind.EnormousArray => Grow(Pick(all.OfType<JArray>(), c.Where), 10_001 + (Math.Abs(c.How) % 5_000)),
            MutationKind.RemovedKey => Remove(Pick(all.OfType<JProperty>(), c.Where)),
            _ => false,
        };
        // The whole tree is written out again, so whitespace may differ from the original besides
        // the damage.
        return changed ? Encoding.UTF8.GetBytes(root.ToString(Formatting.Indented)) : FlipByte(original, c);
    }

    /// <summary>A case as a line a person can read back.</summary>
    public static string Describe(ContentCase c, IReadOnlyList<string> files) =>
        $"{c.Kind} of {files[Math.Abs(c.File) % files.Count]} (where {c.Where}, how {c.How})";

    /// <summary>
    /// Wraps Where around the candidates in document order: 7 among 5 candidates picks index 2.
    /// Null means there were none, which the editing methods turn into false.
    /// </summary>
    private static T? Pick<T>(IEnumerable<T> candidates, int where)
        where T : class
    {
        var list = candidates.ToList();
        return list.Count == 0 ? null : list[Math.Abs(where) % list.Count];
    }

    private static bool Replace(JToken? at, JToken with)
    {
        if (at is null)
        {
            return false;
        }

        at.Replace(with.DeepClone());
        return true;
    }

    private static bool Nest(JToken? at, int depth)
    {
        if (at is null)
        {
            return false;
        }

        // Wraps a clone so that the token itself stays in the tree, where its place is needed for
        // the final Replace. Depth 3 turns 5 into [[[5]]].
        JToken nested = at.DeepClone();
        for (var i = 0; i < depth; i++)
        {
            nested = new JArray(nested);
        }

        at.Replace(nested);
        return true;
    }

    private static bool Grow(JArray? at, int count)
    {
        if (at is null)
        {
            return false;
        }

        // Repeating the first element keeps the entries in a shape the file already uses, so it is
        // the length that stands out. An empty array is filled with zeros.
        var element = at.Count > 0 ? at[0] : new JValue(0);
        var grown = new JArray();
        for (var i = 0; i < count; i++)
        {
            grown.Add(element.DeepClone());
        }

        at.Replace(grown);
        return true;
    }

    private static bool Remove(JProperty? at)
    {
        if (at is null)
        {
            return false;
        }

        at.Remove();
        return true;
    }

    private static byte[] FlipByte(byte[] original, ContentCase c)
    {
        // Works on a copy because the caller keeps the original bytes to restore the file and to
        // build later cases.
        var copy = (byte[])original.Clone();
        if (copy.Length > 0)
        {
            // The mask runs from 1 to 255 and is never 0, so the XOR always changes the chosen
            // byte.
            copy[Math.Abs(c.Where) % copy.Length] ^= (byte)(1 + (Math.Abs(c.How) % 255));
        }

        return copy;
    }

    private static byte[] RepeatLine(byte[] original, ContentCase c)
    {
        // Split returns at least one entry even for empty text, so the remainder below is never
        // taken by zero. A carriage return stays with its line and is repeated with it.
        var lines = Encoding.UTF8.GetString(original).Split('\n').ToList();
        var at = Math.Abs(c.Where) % lines.Count;
        lines.Insert(at, lines[at]);
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    private static byte[] ReplaceFirstNumber(byte[] original, ContentCase c)
    {
        var text = Encoding.UTF8.GetString(original);
        // Lists the position of each single digit, not of whole numbers, and ignores digits
        // outside ASCII.
        var digits = text.Select((ch, i) => (ch, i)).Where(p => char.IsAsciiDigit(p.ch)).Select(p => p.i).ToList();
        if (digits.Count == 0)
        {
            return FlipByte(original, c);
        }

        var at = digits[Math.Abs(c.Where) % digits.Count];
        string[] numbers = ["99999999999", "0", "-1", "65536", "4294967296"];
        // One digit gives way to the whole number and its neighbours stay: in "w 12", Where 1 and
        // How 3 replace the 2 with 65536, giving "w 165536".
        return Encoding.UTF8.GetBytes(text[..at] + numbers[Math.Abs(c.How) % numbers.Length] + text[(at + 1)..]);
    }
}
