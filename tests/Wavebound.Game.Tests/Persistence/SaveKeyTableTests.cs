using System.Globalization;
using Microsoft.Data.Sqlite;
using Wavebound.Game.Stats;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>
/// A save writes exactly the slot keys the game's table of stored keys names, with their kinds, in their order,
/// read back from the store file's own table of entries; the names are written out here rather than taken from the
/// code, so a renamed key fails.
/// </summary>
public sealed class SaveKeyTableTests
{
    // The slot's key families in write order: base name, stored kind, and the array length (0 for a single value).
    // The size keys before each array other than the quests' are this game's own: they let a record load whole into
    // arrays of another length.
    private static readonly (string Name, StoredKind Kind, int Length)[] Families =
    [
        ("PreviousSave", StoredKind.Int, 0), ("Name", StoredKind.String, 0), ("PlayerID", StoredKind.Int, 0),
        ("PlayerLevel", StoredKind.Int, 0), ("PlayerATK", StoredKind.Int, 0), ("PlayerDEF", StoredKind.Int, 0),
        ("PlayerMATK", StoredKind.Int, 0), ("PlayerMDEF", StoredKind.Int, 0), ("PlayerEXP", StoredKind.Int, 0),
        ("PlayerMaxEXP", StoredKind.Int, 0), ("PlayerMaxHP", StoredKind.Int, 0), ("PlayerMaxMP", StoredKind.Int, 0),
        ("PlayerSTP", StoredKind.Int, 0), ("PlayerSKP", StoredKind.Int, 0), ("PlayerHP", StoredKind.Int, 0),
        ("PlayerMP", StoredKind.Int, 0), ("Cash", StoredKind.Int, 0),
        ("ItemSize", StoredKind.Int, 0), ("Item", StoredKind.Int, 20), ("ItemQty", StoredKind.Int, 20),
        ("EquipmSize", StoredKind.Int, 0), ("Equipm", StoredKind.Int, 12),
        ("WeaEquip", StoredKind.Int, 0), ("SubEquip", StoredKind.Int, 0), ("ArmoEquip", StoredKind.Int, 0),
        ("AccEquip", StoredKind.Int, 0), ("BootsEquip", StoredKind.Int, 0), ("GloveEquip", StoredKind.Int, 0),
        ("HatEquip", StoredKind.Int, 0),
        ("QuestSize", StoredKind.Int, 0), ("Questp", StoredKind.Int, 20),
        ("QuestSlotSize", StoredKind.Int, 0), ("Questslot", StoredKind.Int, 5),
        ("SkillListSize", StoredKind.Int, 0), ("SkillList", StoredKind.Int, 30),
        ("ShortcutSize", StoredKind.Int, 0), ("ShortcutId", StoredKind.Int, 8), ("ShortcutType", StoredKind.Int, 8),
        ("GlobalInt", StoredKind.Int, 300), ("GlobalBool", StoredKind.Int, 300),
        ("Scene", StoredKind.String, 0), ("PlayerX", StoredKind.Float, 0), ("PlayerY", StoredKind.Float, 0), ("PlayerZ", StoredKind.Float, 0),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_save_puts_exactly_the_slot_keys_of_the_table_with_their_kinds_into_the_store_file(int slot)
    {
        using var folder = new StoreFolder();
        using (var rig = new SaveSlotRig(folder.Open()))
        {
            GlobalStatus.saveSlot = slot;
            SaveSlotRig.FillGlobalState(7);
            Assert.True(rig.Saver.SaveDataOnly());
        }

        var expected = new SortedDictionary<string, StoredKind>(StringComparer.Ordinal);
        foreach (var (name, kind, length) in Families)
        {
            if (length == 0)
            {
                expected[name + slot.ToString(CultureInfo.InvariantCulture)] = kind;
            }

            for (var i = 0; i < length; i++)
            {
                expected[string.Create(CultureInfo.InvariantCulture, $"{name}{i}{slot}")] = kind;
            }
        }

        Assert.Equal(expected, ReadEntriesTable(folder.StorePath));
    }

    [Fact]
    public void Slot_2_writes_its_level_and_the_first_and_last_bag_slot_under_the_keys_ending_in_2()
    {
        using var folder = new StoreFolder();
        using (var rig = new SaveSlotRig(folder.Open()))
        {
            GlobalStatus.saveSlot = 2;
            SaveSlotRig.FillGlobalState(7);
            rig.Saver.SaveDataOnly();
        }

        var entries = ReadEntriesTable(folder.StorePath);
        using var store = folder.Open();
        Assert.Equal(8, store.GetInt("PlayerLevel2"));
        Assert.Equal(107, store.GetInt("Item02"));
        Assert.Equal(126, store.GetInt("Item192"));
        Assert.Equal(10, store.GetInt("PreviousSave2"));
        Assert.DoesNotContain(entries.Keys, k => k.EndsWith('0') && k.StartsWith("PlayerLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void The_record_is_one_commit_in_the_table_order()
    {
        var backend = new RecordingStoreBackend();
        using var rig = new SaveSlotRig(new SettingsStore(backend));
        rig.Host.Step();
        backend.Batches.Clear();
        GlobalStatus.saveSlot = 1;
        SaveSlotRig.FillGlobalState(3);
        rig.Saver.SaveDataOnly();

        // Committed by the save itself, not left to the end of the frame.
        var batch = Assert.Single(backend.Batches);
        var families = new List<string>();
        foreach (var change in batch)
        {
            var name = change.Key!.TrimEnd("0123456789".ToCharArray());
            if (families.Count == 0 || families[^1] != name)
            {
                families.Add(name);
            }
        }

        Assert.Equal(Families.Select(f => f.Name), families);
    }

    /// <summary>The store file's table of entries as key and kind, read with SQLite itself rather than through the store.</summary>
    private static SortedDictionary<string, StoredKind> ReadEntriesTable(string path)
    {
        var rows = new SortedDictionary<string, StoredKind>(StringComparer.Ordinal);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = (StoredKind)reader.GetInt32(1);
        }

        return rows;
    }
}
