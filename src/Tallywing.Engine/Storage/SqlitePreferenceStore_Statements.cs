using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tallywing.Engine;

public sealed partial class SqlitePreferenceStore
{
    /// <summary>
    /// A statement prepared once on the connection's own handle and run with its values bound straight from the
    /// strings and numbers in memory, so a write makes no objects; a failure throws like the commands do.
    /// </summary>
    private sealed class BoundStatement : IDisposable
    {
        private static readonly byte[] EmptyText = [0];

        private readonly sqlite3 db;
        private readonly sqlite3_stmt statement;

        public BoundStatement(SqliteConnection connection, string sql)
        {
            db = connection.Handle!;
            Check(raw.sqlite3_prepare_v2(db, sql, out statement));
        }

        public void Upsert(string key, in PreferenceValue value)
        {
            BindText(1, key);
            Check(raw.sqlite3_bind_int64(statement, 2, (long)value.Kind));
            Check(value.Kind == PreferenceKind.Int ? raw.sqlite3_bind_int64(statement, 3, value.IntValue) : raw.sqlite3_bind_null(statement, 3));
            // SQLite keeps no NaN: it is stored as NULL.
            Check(value.Kind == PreferenceKind.Float && !double.IsNaN(value.FloatValue)
                ? raw.sqlite3_bind_double(statement, 4, value.FloatValue)
                : raw.sqlite3_bind_null(statement, 4));
            if (value.Kind == PreferenceKind.String)
                BindText(5, value.Text ?? "");
            else
                Check(raw.sqlite3_bind_null(statement, 5));
            Run();
        }

        public void Delete(string key)
        {
            BindText(1, key);
            Run();
        }

        /// <summary>An empty span would bind a null pointer, which SQLite stores as NULL rather than "".</summary>
        private void BindText(int index, string text)
            => Check(text.Length == 0 ? raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(EmptyText)) : raw.sqlite3_bind_text16(statement, index, text.AsSpan()));

        /// <summary>Runs a statement without values; false when the database is busy (nothing was done).</summary>
        public bool TryRun()
        {
            var rc = raw.sqlite3_step(statement);
            raw.sqlite3_reset(statement);
            if (rc == raw.SQLITE_BUSY)
                return false;
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
                SqliteException.ThrowExceptionForRC(rc, db);
            return true;
        }

        private void Run()
        {
            var rc = raw.sqlite3_step(statement);
            raw.sqlite3_reset(statement);
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
                SqliteException.ThrowExceptionForRC(rc, db);
        }

        private void Check(int rc)
        {
            if (rc != raw.SQLITE_OK)
                SqliteException.ThrowExceptionForRC(rc, db);
        }

        public void Dispose() => statement.Dispose();
    }
}
