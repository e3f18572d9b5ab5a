using System.Text;
using System.Text.Json;

namespace Quillamar.ContentBuild;

/// <summary>Rows and columns (from 1) in a JSON source, for errors that name the place of a bad value.</summary>
public static class JsonPlace
{
    /// <summary>"row R, column C" of a reader's fault.</summary>
    public static string Of(JsonException e) => $"row {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}";

    /// <summary>
    /// "row R, column C" of the value of top-level property <paramref name="property"/> (element
    /// <paramref name="index"/> of it when it is an array and an index is given), or null when the file has no such value.
    /// </summary>
    public static string? Of(byte[] json, string property, int index = -1) => Find(json, property, index, atName: false);

    /// <summary>"row R, column C" of the name of top-level property <paramref name="property"/>, or null.</summary>
    public static string? OfName(byte[] json, string property) => Find(json, property, -1, atName: true);

    private static string? Find(byte[] json, string property, int index, bool atName)
    {
        var options = new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var reader = new Utf8JsonReader(json, options);
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth != 1 || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(property)) continue;
                if (atName) return At(json, reader.TokenStartIndex);
                reader.Read();
                if (index < 0) return At(json, reader.TokenStartIndex);
                if (reader.TokenType != JsonTokenType.StartArray) return null;
                int depth = reader.CurrentDepth, i = 0;
                while (reader.Read() && reader.CurrentDepth > depth)
                {
                    if (reader.CurrentDepth != depth + 1 || reader.TokenType is JsonTokenType.EndArray or JsonTokenType.EndObject) continue;
                    if (i++ == index) return At(json, reader.TokenStartIndex);
                    if (reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject) reader.Skip();
                }
                return null;
            }
        }
        catch (JsonException)
        {
        }
        return null;
    }

    /// <summary>"row R, column C" of a byte offset; the column counts characters.</summary>
    public static string At(byte[] json, long offset)
    {
        int row = 1, lineStart = 0;
        for (int i = 0; i < offset && i < json.Length; i++)
            if (json[i] == '\n')
            {
                row++;
                lineStart = i + 1;
            }
        int column = Encoding.UTF8.GetCharCount(json, lineStart, (int)Math.Min(offset, json.Length) - lineStart) + 1;
        return $"row {row}, column {column}";
    }
}
