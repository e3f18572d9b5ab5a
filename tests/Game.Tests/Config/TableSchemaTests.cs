/*
 * Holds each table in the CfgFiles registry against its own schema. Reflection compares the public
 * fields of a row object with the field names and kinds the schema lists, and a round trip through
 * ConfigLoader.Write and Read shows that rows survive unchanged. TableNames fills the registry and
 * hands out its keys, so the theories can look tables up by name without calling Init themselves.
 */
using System.Reflection;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Tests.Config;

public class TableSchemaTests
{
    /// <summary>
    /// Init has to run here because the runner needs the names before it can call a theory.
    /// </summary>
    public static TheoryData<string> TableNames()
    {
        CfgFiles.Init();
        return [.. CfgFiles.files.Keys];
    }

    [Fact]
    public void The_registry_holds_48_tables_each_under_its_own_name_and_init_twice_changes_nothing()
    {
        CfgFiles.Init();
        CfgFiles.Init();

        Assert.Equal(48, CfgFiles.files.Count);
        Assert.Equal("Activity", CfgFiles.files.GetAt(0).Key);
        Assert.Equal("WinSpin", CfgFiles.files.GetAt(47).Key);
        foreach ((string name, BaseCFG table) in CfgFiles.files)
        {
            Assert.Equal(name + "CFG", table.GetType().Name);
            // The registered object must be the singleton itself, not another object of its type;
            // GetValue takes null because the field is static.
            Assert.Same(table, table.GetType().GetField("Instance")!.GetValue(null));
            Assert.Equal(name == "Bingo" || name == "Guide", table.IsList);
        }
    }

    [Theory]
    [MemberData(nameof(TableNames))]
    public void A_row_record_declares_its_fields_in_the_order_of_its_schema(string name)
    {
        IConfigSchema schema = CfgFiles.files[name].Schema;
        Type row = schema.NewRow().GetType();

        // The check relies on GetFields giving the fields in the order they are declared; both
        // sequences are compared position by position.
        FieldInfo[] fields = row.GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(name + "Vo", row.Name);
        Assert.Equal(fields.Select(f => f.Name), Enumerable.Range(0, schema.FieldCount).Select(schema.FieldName));
        Assert.Equal(fields.Select(f => Kind(f.FieldType)), Enumerable.Range(0, schema.FieldCount).Select(schema.FieldKind));
    }

    [Theory]
    [MemberData(nameof(TableNames))]
    public void Every_table_reads_back_what_its_schema_writes(string name)
    {
        BaseCFG table = CfgFiles.files[name];
        IConfigSchema schema = table.Schema;
        // keys 3, 1, 2: file order must survive in the maps; the long text takes a two-byte length
        List<object> rows = [MakeRow(schema, 3, new string('é', 150)), MakeRow(schema, 1, "Grüße|1_2"), MakeRow(schema, 2, "")];
        byte[] bytes = ConfigLoader.Write(schema, rows);

        ConfigLoader.Read(table, bytes);

        Assert.Equal(rows.Select(r => Format(schema, r)), table.Rows.Select(r => Format(schema, r)));
        // Writing the rows read must give the same bytes, which also catches a difference that the
        // formatted text would not show.
        Assert.Equal(bytes, ConfigLoader.Write(schema, [.. table.Rows]));
    }

    private static object MakeRow(IConfigSchema schema, int key, string text)
    {
        object row = schema.NewRow();
        for (int f = 0; f < schema.FieldCount; f++)
        {
            // Values depend on key and field index, so swapped fields or rows can't go unnoticed.
            // For key 3, an int in field 2 becomes -3002 and a float in field 5 becomes 4.25;
            // quarters are exact in binary, so they come back equal.
            string value = schema.FieldKind(f) switch
            {
                ConfigFieldKind.Int => f == 0 ? key.ToString() : (-key * 1000 - f).ToString(),
                ConfigFieldKind.Float => (key + f / 4f).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => f == 0 ? "id" + key : text + f,
            };
            Assert.True(schema.TrySetField(row, f, value));
        }
        return row;
    }

    private static string Format(IConfigSchema schema, object row) =>
        string.Join(",", Enumerable.Range(0, schema.FieldCount).Select(f => schema.FormatField(row, f)));

    /// <summary>
    /// A field type that is neither int nor float counts as Text.
    /// </summary>
    private static ConfigFieldKind Kind(Type type) =>
        type == typeof(int) ? ConfigFieldKind.Int : type == typeof(float) ? ConfigFieldKind.Float : ConfigFieldKind.Text;
}
