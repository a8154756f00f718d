namespace Wavebound.Game.Stats;

/// <summary>
/// The fixed tag lists that decide who may hit whom. The lists are shared by the whole program and never
/// change (the tags themselves are <see cref="Tags"/>); an instance holds nothing and only gives access to them, so hit objects can make one freely.
/// Tags compare exactly, case included.
/// </summary>
public sealed class TagManager
{
    private static readonly string[] Ally = [Tags.Ally];
    private static readonly string[] Hitable = [Tags.Enemy, Tags.Boss, Tags.Destroyable];
    private static readonly string[] Enemies = [Tags.Enemy, Tags.Boss];

    /// <summary>The player's allies.</summary>
    public static IReadOnlyList<string> AllyTags { get; } = Array.AsReadOnly(Ally);

    /// <summary>What the player's attacks may damage; a shooter with one of these tags is hostile to the player side.</summary>
    public static IReadOnlyList<string> HitableTags { get; } = Array.AsReadOnly(Hitable);

    /// <summary>Hostile characters.</summary>
    public static IReadOnlyList<string> EnemiesTags { get; } = Array.AsReadOnly(Enemies);

    /// <summary>True when <paramref name="tag"/> is one of <see cref="HitableTags"/>.</summary>
    public bool taggedAsHitable(string tag) => Contains(Hitable, tag);

    /// <summary>True when <paramref name="tag"/> is one of <see cref="AllyTags"/>.</summary>
    public bool taggedAsAlly(string tag) => Contains(Ally, tag);

    /// <summary>True when <paramref name="tag"/> is one of <see cref="EnemiesTags"/>.</summary>
    public bool taggedAsEnemy(string tag) => Contains(Enemies, tag);

    /// <summary>A new array with the entries of <see cref="HitableTags"/> in order.</summary>
    public string[] getArrayOfHitable() => (string[])Hitable.Clone();

    /// <summary>A new array with the entries of <see cref="AllyTags"/>.</summary>
    public string[] getArrayOfAlly() => (string[])Ally.Clone();

    /// <summary>A new array with the entries of <see cref="EnemiesTags"/>.</summary>
    public string[] getArrayOfEnemies() => (string[])Enemies.Clone();

    private static bool Contains(string[] list, string tag)
    {
        foreach (var entry in list)
        {
            if (string.Equals(entry, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
