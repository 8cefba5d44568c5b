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
            try { value = Step(db, stmt, parameters, scalar); }
            finally { stmt.Dispose(); }
        }
    }

    /// <summary>Binds <paramref name="parameters"/> to a prepared statement and runs it to its end; the first column of its first row when <paramref name="scalar"/>.</summary>
    static object? Step(sqlite3 db, sqlite3_stmt stmt, (string Name, object? Value)[] parameters, bool scalar)
    {
        foreach (var (name, v) in parameters)
        {
            int at = raw.sqlite3_bind_parameter_index(stmt, name);
            if (at == 0) continue;
            int bound = v switch
            {
                null or DBNull => raw.sqlite3_bind_null(stmt, at),
                long n => raw.sqlite3_bind_int64(stmt, at, n),
                int n => raw.sqlite3_bind_int64(stmt, at, n),
                double d => raw.sqlite3_bind_double(stmt, at, d),
                string s => raw.sqlite3_bind_text(stmt, at, s),
                _ => throw new ArgumentException($"a value of type {v.GetType().Name} cannot be bound", nameof(parameters)),
            };
            SqliteException.ThrowExceptionForRC(bound, db);
        }
        object? value = null;
        int rc = raw.sqlite3_step(stmt);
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
        return value;
    }

    /// <summary>
    /// One statement compiled once and run many times through the short wait (a write made on
    /// every change of a setting need not be compiled every time).
    /// </summary>
    public sealed class Statement : IDisposable
    {
        readonly SqliteConnection connection;
        sqlite3_stmt? stmt;

        /// <summary>Compiles <paramref name="sql"/> (one statement) now, so a table that does not fit it fails here.</summary>
        public Statement(SqliteConnection connection, string sql)
        {
            this.connection = connection;
            var db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
            int rc = raw.sqlite3_prepare_v3(db, sql, raw.SQLITE_PREPARE_PERSISTENT, out sqlite3_stmt made, out string tail);
            SqliteException.ThrowExceptionForRC(rc, db);
            if (made == null || made.IsInvalid) throw new ArgumentException("there is no statement to compile", nameof(sql));
            if (!string.IsNullOrWhiteSpace(tail)) { made.Dispose(); throw new ArgumentException("only one statement can be compiled", nameof(sql)); }
            stmt = made;
        }

        /// <summary>Runs the statement with <paramref name="parameters"/>; the rows it changed. Throws <see cref="SqliteException"/> on failure.</summary>
        public int Execute(params (string Name, object? Value)[] parameters)
        {
            var s = stmt ?? throw new ObjectDisposedException(nameof(Statement));
            var db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
            try { Step(db, s, parameters, scalar: false); }
            finally
            {
                raw.sqlite3_reset(s);
                raw.sqlite3_clear_bindings(s);
            }
            return raw.sqlite3_changes(db);
        }

        public void Dispose()
        {
            stmt?.Dispose();
            stmt = null;
        }
    }
}
