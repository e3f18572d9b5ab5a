namespace Quillamar.Game.Data.Config;

/// <summary>
/// The row layout of one table without its row type: what the content compiler and the tests need to make rows
/// from text and write them in the table format.
/// </summary>
public interface IConfigSchema
{
    int FieldCount { get; }

    string FieldName(int index);

    ConfigFieldKind FieldKind(int index);

    /// <summary>A new row with every int and float 0 and every text empty.</summary>
    object NewRow();

    /// <summary>Sets field <paramref name="index"/> of <paramref name="row"/> from its text form: a decimal whole
    /// number, a decimal number with a point, or the text itself. False when the text is not a number of that kind.</summary>
    bool TrySetField(object row, int index, string text);

    /// <summary>The text form of one field, the one <see cref="TrySetField"/> reads back to the same value.</summary>
    string FormatField(object row, int index);

    /// <summary>The row's key: its first field (an int, or a text for the language rows).</summary>
    object KeyOf(object row);

    /// <summary>Writes a whole table: the row count, then every row's fields in file order.</summary>
    void Write(BinaryWriter writer, IReadOnlyCollection<object> rows);
}
