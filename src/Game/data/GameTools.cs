using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Mergefront.Engine;

namespace Mergefront.Data;

/// <summary>Loading helpers for the shipped tables.</summary>
public static class GameTools
{
    /// <summary>
    /// Loads the text resource at <paramref name="path"/> and maps its JSON onto a new T by exact
    /// field name. A missing file, bad JSON, a key that names no field, a value of the wrong kind
    /// or a missing table array throws <see cref="GameDataException"/>.
    /// </summary>
    public static T readJson<T>(string path) where T : class, new()
    {
        var text = Resources.LoadText(path);
        if (text is null) throw new GameDataException(path + ": the file is missing");
        return ParseJson<T>(path, text);
    }

    /// <summary>The mapping of <see cref="readJson{T}"/> on a text already loaded.</summary>
    public static T ParseJson<T>(string path, string text) where T : class, new()
    {
        // Only the tables' own mapping, made when the game is built: no reflection, so a trimmed build reads them too.
        if (ConfigJsonContext.Default.GetTypeInfo(typeof(T)) is not JsonTypeInfo<T> info)
            throw new InvalidOperationException(typeof(T).Name + " is not one of the shipped tables of " + nameof(ConfigJsonContext));
        // A text already checked is only mapped again: each caller still gets a table of its own.
        if (CheckedTables.Contains(typeof(T), text)) return JsonSerializer.Deserialize(text, info) ?? new T();
        var table = CheckAndMap(path, text, info);
        CheckedTables.Add(typeof(T), text);
        return table;
    }

    private static T CheckAndMap<T>(string path, string text, JsonTypeInfo<T> info) where T : class, new()
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            throw new GameDataException(path + ": not valid JSON (line " + line.ToString(CultureInfo.InvariantCulture) + ")");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new GameDataException(path + ": the file must hold one JSON object");
            var problem = CheckObject(doc.RootElement, typeof(T), path, "", true);
            if (problem is not null) throw new GameDataException(problem);
            try
            {
                return doc.RootElement.Deserialize(info) ?? new T();
            }
            catch (JsonException e)
            {
                throw new GameDataException(path + ": " + (e.Path ?? "?") + ": " + e.Message);
            }
        }
    }

    /// <summary>Splits a slash list ("3/5/8"); an empty text gives no items.</summary>
    public static string[] SplitSlash(string? list)
        => string.IsNullOrEmpty(list) ? Array.Empty<string>() : list.Split('/');

    // Checks keys and value kinds against the record type, so a typo in a table names its place
    // instead of silently leaving a field at its default. A trimmed build keeps every public field
    // of the record types: the tables' generated mapping reads and writes each of them.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "record fields are kept by the generated mapping")]
    private static string? CheckObject(JsonElement obj, Type type, string file, string record, bool isTable)
    {
        foreach (var prop in obj.EnumerateObject())
        {
            // GetField is case-sensitive: a key "Id" does not match a field "id" and is reported.
            var field = type.GetField(prop.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null)
                return Where(file, record, prop.Name) + ": no such field in " + type.Name;
            var problem = CheckValue(prop.Value, field.FieldType, file, record, prop.Name);
            if (problem is not null) return problem;
        }
        if (isTable)
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Only arrays of records are compulsory. Arrays of numbers or texts may be left
                // out; string needs its own test because it is not a primitive type.
                if (!field.FieldType.IsArray || field.FieldType.GetElementType()!.IsPrimitive || field.FieldType.GetElementType() == typeof(string)) continue;
                if (!obj.TryGetProperty(field.Name, out _))
                    return file + ": the table array \"" + field.Name + "\" is missing";
            }
        }
        return null;
    }

    /// <summary>
    /// Returns null if the value fits the field type, otherwise the finished message. An int
    /// refuses 1.5 and 3000000000.
    /// </summary>
    private static string? CheckValue(JsonElement v, Type t, string file, string record, string fieldName)
    {
        string Bad(string expected) => Where(file, record, fieldName) + ": expected " + expected + ", found " + Kind(v);
        if (t == typeof(int))
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _) ? null : Bad("a whole number");
        // A literal such as 1e999 can be read as infinity, so parsing alone is not enough.
        if (t == typeof(double))
            return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? null : Bad("a number");
        if (t == typeof(string))
            return v.ValueKind == JsonValueKind.String ? null : Bad("a text");
        if (t.IsArray)
        {
            if (v.ValueKind != JsonValueKind.Array) return Bad("an array");
            var et = t.GetElementType()!;
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                string problem;
                if (et == typeof(int) || et == typeof(double) || et == typeof(string))
                {
                    var p = CheckValue(item, et, file, record, fieldName + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                    if (p is not null) return p;
                }
                else
                {
                    // The label gives the zero-based position and, where there is one, the key:
                    // the third item with id 7 becomes "rows[2] (id 7)".
                    var label = fieldName + "[" + i.ToString(CultureInfo.InvariantCulture) + "]" + RecordKey(item);
                    if (item.ValueKind != JsonValueKind.Object)
                    {
                        problem = file + ": " + label + ": expected a record (JSON object), found " + Kind(item);
                        return problem;
                    }
                    // With false, a record may leave out any field, arrays included, and keep its
                    // default.
                    var p = CheckObject(item, et, file, label, false);
                    if (p is not null) return p;
                }
                i++;
            }
            return null;
        }
        // Strings and arrays are classes too, so their branches must stay above this one. Nested
        // names are joined by dots, as in "rows[2].cost".
        if (t.IsClass)
        {
            if (v.ValueKind != JsonValueKind.Object) return Bad("an object");
            return CheckObject(v, t, file, record.Length == 0 ? fieldName : record + "." + fieldName, false);
        }
        // Any other type, such as bool or float, is refused whatever the value; a record field of
        // a new kind needs its own branch above.
        return Bad(t.Name);
    }

    private static string RecordKey(JsonElement item)
    {
        // TryGetProperty throws on anything but an object, so other kinds leave early with no key.
        if (item.ValueKind != JsonValueKind.Object) return "";
        if (item.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.Number) return " (id " + id.GetRawText() + ")";
        if (item.TryGetProperty("level", out var lv) && lv.ValueKind == JsonValueKind.Number) return " (level " + lv.GetRawText() + ")";
        return "";
    }

    internal static string Where(string file, string record, string field)
        => record.Length == 0 ? file + ": field \"" + field + "\"" : file + ": " + record + ", field \"" + field + "\"";

    /// <summary>
    /// A number is quoted as written in the file, so an out-of-range or fractional value can be
    /// seen in the message.
    /// </summary>
    private static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        _ => v.ValueKind.ToString(),
    };
}
