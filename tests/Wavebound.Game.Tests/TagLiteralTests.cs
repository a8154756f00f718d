using System.Text.RegularExpressions;
using Wavebound.Game.Stats;
using Wavebound.Game.Tests.Content;

namespace Wavebound.Game.Tests;

/// <summary>Tags decide sides and look-ups, so the game's code writes each one once, in <see cref="Tags"/>.</summary>
public sealed class TagLiteralTests
{
    [Fact]
    public void The_game_code_writes_a_tag_only_as_its_constant()
    {
        var source = Path.Combine(Path.GetDirectoryName(RepositoryContent.Root)!, "src", "Wavebound.Game");
        var literal = new Regex("\"(" + string.Join("|", Tags.All.Select(Regex.Escape)) + ")\"");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == "Tags.cs" || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                // Comments may speak of a tag by name; code may not. The hero's action map happens to be named
                // "Player" too, which is no tag.
                var code = lines[i].Split("//")[0];
                if (code.Contains("MapName", StringComparison.Ordinal))
                {
                    continue;
                }

                if (literal.Match(code) is { Success: true } match)
                {
                    found.Add($"{Path.GetRelativePath(source, file)}:{i + 1} {match.Value}");
                }
            }
        }

        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }
}
