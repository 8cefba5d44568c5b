using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace TinyAtelier.Engine;

/// <summary>
/// Writes that wait at most <see cref="BusyMilliseconds"/> for a lock another program holds.
/// The provider's own commands retry a held lock in steps for at least a second, which is a
/// frozen frame; these go to SQLite directly and are refused (SQLITE_BUSY) when the wait runs out,
/// so the caller can keep the write in memory and try again later.
/// </summary>
public static class SqliteShortWait
{
    public const int BusyMilliseconds = 20;

    /// <summary>Sets the short wait on <paramref name="connection"/> (it holds for its statements run here).</summary>
    public static void Use(SqliteConnection connection) => raw.sqlite3_busy_timeout(connection.Handle, BusyMilliseconds);

    /// <summary>Another program holds the file: the write may work later.</summary>
    public static bool IsRefused(SqliteException e) => e.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    /// <summary>Runs every statement of <paramref name="sql"/>; the rows the last one changed. Throws <see cref="SqliteException"/> on failure.</summary>
    public static int Execute(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        Run(connection, sql, parameters, scalar: false, out _);
        return raw.sqlite3_changes(connection.Handle);
    }

    /// <summary>The first column of the first row of the last statement of <paramref name="sql"/> (null when none).</summary>
    public static object? Scalar(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        Run(connection, sql, parameters, scalar: true, out var value);
        return value;
    }

    /// <summary>The row number the last insert on <paramref name="connection"/> got.</summary>
    public static long LastInsertId(SqliteConnection connection) => raw.sqlite3_last_insert_rowid(connection.Handle);

    static void Run(SqliteConnection connection, string sql, (string Name, object? Value)[] parameters, bool scalar, out object? value)
    {
        var db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        value = null;
        string rest = sql;
        while (!string.IsNullOrWhiteSpace(rest))
        {
            int rc = raw.sqlite3_prepare_v2(db, rest, out sqlite3_stmt stmt, out string tail);
            SqliteException.ThrowExceptionForRC(rc, db);
            rest = tail;
            if (stmt == null || stmt.IsInvalid) continue; // a comment or blank between statements
            try
            {
                foreach (var (name, v) in parameters)
                {
                    int at = raw.sqlite3_bind_parameter_index(stmt, name);
                    if (at == 0) continue;
                    rc = v switch
                    {
                        null or DBNull => raw.sqlite3_bind_null(stmt, at),
                        long n => raw.sqlite3_bind_int64(stmt, at, n),
                        int n => raw.sqlite3_bind_int64(stmt, at, n),
                        double d => raw.sqlite3_bind_double(stmt, at, d),
                        string s => raw.sqlite3_bind_text(stmt, at, s),
                        _ => throw new ArgumentException($"a value of type {v.GetType().Name} cannot be bound", nameof(parameters)),
                    };
                    SqliteException.ThrowExceptionForRC(rc, db);
                }
                value = null;
                rc = raw.sqlite3_step(stmt);
                if (rc == raw.SQLITE_ROW && scalar)
                {
                    value = raw.sqlite3_column_type(stmt, 0) switch
                    {
                        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(stmt, 0),
                        raw.SQLITE_FLOAT => raw.sqlite3_column_double(stmt, 0),
                        raw.SQLITE_TEXT => raw.sqlite3_column_text(stmt, 0).utf8_to_string(),
                        raw.SQLITE_NULL => null,
                        _ => raw.sqlite3_column_blob(stmt, 0).ToArray(),
                    };
                }
                while (rc == raw.SQLITE_ROW) rc = raw.sqlite3_step(stmt);
                if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, db);
            }
            finally { stmt.Dispose(); }
        }
    }
}
