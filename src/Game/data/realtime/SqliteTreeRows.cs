using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quillamar.Backend;

namespace Quillamar.Game.Data;

/// <summary>
/// The embedded tree's statements on one connection, prepared once and used again: a node's rows read and assembled,
/// a write's rows replaced, a commit's change row. Not thread-safe: its owner holds the connection.
/// </summary>
internal sealed class SqliteTreeRows(SqliteConnection db) : IDisposable
{
    private SqliteCommand? _readAll, _readNode, _deleteAll, _deleteNode, _deleteOne, _insert, _change, _trim;

    public object? Read(string path)
    {
        SqliteCommand cmd;
        if (path.Length == 0) cmd = _readAll ??= Command("SELECT path, json FROM nodes ORDER BY path");
        else
        {
            cmd = _readNode ??= Command("SELECT path, json FROM nodes WHERE path = $p OR (path > $lo AND path < $hi) ORDER BY path", "$p", "$lo", "$hi");
            cmd.Parameters[0].Value = path;
            cmd.Parameters[1].Value = path + "/";
            cmd.Parameters[2].Value = path + "0";
        }
        var rows = new List<(string, string)>();
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read()) rows.Add((r.GetString(0), r.GetString(1)));
        }
        // the node may lie inside a leaf above it (a list, say), which has no row of its own
        return rows.Count == 0 ? null : TreeRows.Assemble(path, rows);
    }

    /// <summary>Replaces the rows at and below the write's path with its value's, and drops the values above it.</summary>
    public void Apply(TreeWrite w, List<string> paths)
    {
        paths.Add(w.Path);
        if (w.Path.Length == 0) (_deleteAll ??= Command("DELETE FROM nodes")).ExecuteNonQuery();
        else
        {
            var del = _deleteNode ??= Command("DELETE FROM nodes WHERE path = $p OR (path > $lo AND path < $hi)", "$p", "$lo", "$hi");
            del.Parameters[0].Value = w.Path;
            del.Parameters[1].Value = w.Path + "/";
            del.Parameters[2].Value = w.Path + "0";
            del.ExecuteNonQuery();
        }
        // a value standing above the new one gives way to it
        var up = _deleteOne ??= Command("DELETE FROM nodes WHERE path = $p", "$p");
        foreach (var above in TreeRows.Ancestors(w.Path))
        {
            up.Parameters[0].Value = above;
            up.ExecuteNonQuery();
        }
        var ins = _insert ??= Command("INSERT INTO nodes (path, json) VALUES ($p, $j)", "$p", "$j");
        foreach (var (path, json) in TreeRows.Flatten(w.Path, w.Value))
        {
            ins.Parameters[0].Value = path;
            ins.Parameters[1].Value = json;
            ins.ExecuteNonQuery();
        }
    }

    /// <summary>Logs a commit's paths and trims the log to <paramref name="retention"/> rows; the commit's number.</summary>
    public long AddChange(List<string> paths, int retention)
    {
        var change = _change ??= Command("INSERT INTO changes (paths) VALUES ($p) RETURNING seq", "$p");
        change.Parameters[0].Value = JsonSerializer.Serialize(paths);
        long seq = (long)change.ExecuteScalar()!;
        var trim = _trim ??= Command("DELETE FROM changes WHERE seq <= $s", "$s");
        trim.Parameters[0].Value = seq - retention;
        trim.ExecuteNonQuery();
        return seq;
    }

    public long Scalar(string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private SqliteCommand Command(string sql, params string[] names)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        // each use binds its values, and their types with them
        foreach (var name in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
        return cmd;
    }

    public void Dispose()
    {
        foreach (var cmd in (SqliteCommand?[])[_readAll, _readNode, _deleteAll, _deleteNode, _deleteOne, _insert, _change, _trim]) cmd?.Dispose();
    }
}
