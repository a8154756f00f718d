using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wavebound.Platform.Storage;

/// <summary>The file's layout, and how its rows become stored values.</summary>
public sealed partial class SqliteStoreBackend
{
    /// <summary>Marks the file as ours in the SQLite header ("WBST"), so another program's database is told apart.</summary>
    internal const int ApplicationId = 0x57425354;

    /// <summary>Layout version in the SQLite header; a file of any other version is set aside.</summary>
    internal const int SchemaVersion = 1;

    // SQLite keeps this text verbatim in sqlite_schema, so comparing it finds any other layout.
    // The kind numbers are StoredKind's values and are part of the file format.
    // Floats are kept as their 32-bit pattern: a REAL column turns NaN into NULL and stores
    // -0.0 as the integer 0, and a setting must read back exactly as written.
    internal const string EntriesTableSql =
        "CREATE TABLE entries (\n" +
        "    key TEXT NOT NULL PRIMARY KEY,\n" +
        "    kind INTEGER NOT NULL,\n" +
        "    int_value INTEGER,\n" +
        "    float_bits INTEGER,\n" +
        "    text_value TEXT,\n" +
        "    CHECK ((kind = 1 AND int_value BETWEEN -2147483648 AND 2147483647 AND float_bits IS NULL AND text_value IS NULL)\n" +
        "        OR (kind = 2 AND int_value IS NULL AND float_bits BETWEEN -2147483648 AND 2147483647 AND text_value IS NULL)\n" +
        "        OR (kind = 3 AND int_value IS NULL AND float_bits IS NULL AND text_value IS NOT NULL))\n" +
        ") STRICT, WITHOUT ROWID";

    private static SqliteCommand CreateSelectAll(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, float_bits, text_value FROM entries";
        return command;
    }

    /// <summary>
    /// Reads every row this build can read; each one it cannot (a value of the wrong range or
    /// missing, an unknown kind: only a hand edit or another build writes one) is skipped and
    /// described in <paramref name="problems"/>, so one bad row never costs the player the rest.
    /// </summary>
    private static Dictionary<string, StoredValue> ReadEntries(SqliteCommand select, List<string>? problems)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            StoredValue? value = kind switch
            {
                (int)StoredKind.Int when IsInt32(reader, 2) => StoredValue.Of(reader.GetInt32(2)),
                (int)StoredKind.Float when IsInt32(reader, 3) => StoredValue.Of(BitConverter.Int32BitsToSingle(reader.GetInt32(3))),
                (int)StoredKind.String when !reader.IsDBNull(4) => StoredValue.Of(reader.GetString(4)),
                _ => null,
            };
            if (value is { } found)
            {
                values[key] = found;
            }
            else
            {
                problems?.Add(kind is >= (int)StoredKind.Int and <= (int)StoredKind.String
                    ? $"the entry '{key}' is missing its value or holds one out of range"
                    : $"the entry '{key}' holds an unknown kind {kind.ToString(CultureInfo.InvariantCulture)}");
            }
        }

        return values;
    }

    private static bool IsInt32(SqliteDataReader reader, int ordinal) =>
        !reader.IsDBNull(ordinal) && reader.GetInt64(ordinal) is >= int.MinValue and <= int.MaxValue;

    /// <summary>An SQLite error as one plain line, for the log and for exception messages.</summary>
    private static string Describe(Exception e) =>
        e.Message.ReplaceLineEndings(" ").Trim();
}
