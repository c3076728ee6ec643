using System.Collections;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Glimpse.Core;

/// <summary>
/// The one JSON setup for the game's plain records: public fields are the keys, named as declared
/// and written in declaration order; properties are left out; enums are numbers. Readers take any
/// whitespace, comments and trailing commas, ignore unknown keys, and leave missing keys at the
/// record's own value (zero, false or absent for the value records). Absent arrays and lists are
/// written as empty ones, so every key of a record is always present. Records implementing
/// <see cref="ISerializationHooks"/> get their hooks around every write and read.
/// </summary>
public static class GameJson
{
    /// <summary>Compact form, as records are stored in content.</summary>
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    /// <summary>Pretty-printed form (the readable save file).</summary>
    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? Indented : Options);

    /// <summary>Reads one record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"Expected a {typeof(T).Name} record, found null.");

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            // The same bytes on every platform.
            NewLine = "\n",
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            // Texts stay readable in the file (é, Arabic) instead of \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsInDeclarationOrder, Hooks } },
        };
        options.Converters.Add(new CharArrayConverter());
        options.MakeReadOnly();
        return options;
    }

    private static void FieldsInDeclarationOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;

        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            var property = typeInfo.Properties[i];
            if (property.AttributeProvider is PropertyInfo info && info.GetCustomAttribute<JsonIncludeAttribute>() == null)
                typeInfo.Properties.RemoveAt(i);
        }

        foreach (var property in typeInfo.Properties)
        {
            if (property.AttributeProvider is FieldInfo field)
                property.Order = field.MetadataToken;
            WriteAbsentCollectionsAsEmpty(property);
        }
    }

    private static void WriteAbsentCollectionsAsEmpty(JsonPropertyInfo property)
    {
        var type = property.PropertyType;
        Func<object>? makeEmpty = null;
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            makeEmpty = () => Array.CreateInstance(elementType, 0);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            makeEmpty = () => (IList)Activator.CreateInstance(type)!;
        }

        if (makeEmpty == null || property.Get is not { } get) return;
        property.Get = owner => get(owner) ?? makeEmpty();
    }

    private static void Hooks(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || !typeof(ISerializationHooks).IsAssignableFrom(typeInfo.Type)) return;
        // Records arrive boxed here, so a value record's changes reach the result.
        typeInfo.OnSerializing = record => ((ISerializationHooks)record).OnBeforeSerialize();
        typeInfo.OnDeserialized = record => ((ISerializationHooks)record).OnAfterDeserialize();
    }
}
