/*
 * Column readers for row callbacks: the OrNull forms test for NULL before reading, while Time
 * expects a value, and times go through StoredTime.Parse to come back as UTC.
 */
using System.Data.Common;

namespace Sketchvale.Backend.Storage;

internal static class SqlReaderExtensions
{
    public static string? TextOrNull(this DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    public static DateTimeOffset Time(this DbDataReader reader, int ordinal) => StoredTime.Parse(reader.GetString(ordinal));

    public static DateTimeOffset? TimeOrNull(this DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : StoredTime.Parse(reader.GetString(ordinal));
}
