using System.Text.RegularExpressions;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests;

/// <summary>
/// A content author opens one file to see what a behaviour takes: every field content can set is declared in the
/// behaviour's main file (<c>Status.cs</c>), and its partial files (<c>Status.Damage.cs</c>) hold logic and private state.
/// </summary>
public sealed class AuthoredFieldPlacementTests
{
    [Fact]
    public void Every_authored_field_of_a_split_behaviour_stands_in_its_main_file()
    {
        var source = Path.Combine(Path.GetDirectoryName(RepositoryContent.Root)!, "src", "Wavebound.Game");
        var misplaced = new List<string>();
        foreach (var type in typeof(GameContent).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsNested))
        {
            var folder = Path.Combine(source, Path.Combine(type.Namespace!.Split('.').Skip(2).ToArray()));
            var parts = Directory.Exists(folder) ? Directory.GetFiles(folder, type.Name + ".*.cs") : [];
            var fields = AuthoredFields.Of(type).Where(f => f.DeclaringType == type).ToArray();
            foreach (var part in parts)
            {
                var text = File.ReadAllText(part);
                foreach (var field in fields)
                {
                    var declaration = new Regex($@"^\s*(public|private|internal|protected)\b[^(=;]*\s{Regex.Escape(field.Name)}\s*(=(?!>)|;)", RegexOptions.Multiline);
                    if (declaration.IsMatch(text))
                    {
                        misplaced.Add($"{type.Name}.{field.Name} is declared in {Path.GetFileName(part)}");
                    }
                }
            }
        }

        Assert.True(misplaced.Count == 0, string.Join(Environment.NewLine, misplaced));
    }
}
