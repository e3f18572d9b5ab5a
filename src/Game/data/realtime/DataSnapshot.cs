using Quillamar.Backend;

using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>A node's value as read once: null, bool, long, double, text, a map in key order, or a list.</summary>
public sealed class DataSnapshot
{
    private readonly string? _orderBy;

    public DataSnapshot(string key, object? value, string? orderBy = null)
    {
        Key = key;
        Value = value;
        _orderBy = orderBy;
    }

    public string Key { get; }

    public object? Value { get; }

    public bool Exists => Value != null;

    /// <summary>The children in key order, or by the ordering child of the read.</summary>
    public IEnumerable<DataSnapshot> Children =>
        (_orderBy == null ? TreeKeys.Children(Value) : TreeKeys.ByChild(Value, _orderBy)).Select(p => new DataSnapshot(p.Key, p.Value));

    public long ChildrenCount => TreeKeys.Children(Value).LongCount();

    public DataSnapshot Child(string path) => new(TreePath.LastKey(path.Trim('/')), TreeRows.Descend(Value, path.Trim('/')));

    public bool HasChild(string path) => Child(path).Exists;

    /// <summary>The value as JSON text, integers exact; "null" for no value.</summary>
    public string GetRawJsonValue() => TreeJson.Write(Value);
}
