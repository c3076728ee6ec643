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
/// <see cref="ISerializationHooks"/> get their hooks around every write and read. The readers and
/// writers themselves are made at compile time (<see cref="GameJsonContext"/>).
/// </summary>
public static class GameJson
{
    /// <summary>Compact form, as records are stored in content.</summary>
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    /// <summary>Pretty-printed form (the readable save file).</summary>
    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, TypeInfo<T>(indented ? Indented : Options));

    /// <summary>Reads one record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize(json, TypeInfo<T>(Options)) ?? throw new JsonException($"Expected a {typeof(T).Name} record, found null.");

    private static JsonTypeInfo<T> TypeInfo<T>(JsonSerializerOptions options)
    {
        try
        {
            return (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        }
        catch (NotSupportedException ex)
        {
            throw new InvalidOperationException($"{typeof(T).Name} is not one of the game's JSON records: list it in {nameof(GameJsonContext)}.", ex);
        }
    }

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
            TypeInfoResolver = GameJsonContext.Default.WithAddedModifier(FieldsOnly).WithAddedModifier(Hooks),
        };
        options.Converters.Add(new CharArrayConverter());
        options.MakeReadOnly();
        return options;
    }

    // The generated metadata lists members in declaration order already; C# properties are only
    // views onto the fields and stay out of the files unless marked [JsonInclude].
    private static void FieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;

        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            var property = typeInfo.Properties[i];
            if (property.AttributeProvider is PropertyInfo info && !info.IsDefined(typeof(JsonIncludeAttribute), inherit: false))
                typeInfo.Properties.RemoveAt(i);
        }

        foreach (var property in typeInfo.Properties)
            WriteAbsentCollectionsAsEmpty(property);
    }

    private static void WriteAbsentCollectionsAsEmpty(JsonPropertyInfo property)
    {
        var type = property.PropertyType;
        var isCollection = type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
        if (!isCollection || property.Get is not { } get) return;

        // The empty value is only written, never kept in the record, so one per field serves every write.
        object? empty = null;
        property.Get = owner => get(owner) ?? (empty ??= JsonSerializer.Deserialize("[]", property.Options.GetTypeInfo(type))!);
    }

    private static void Hooks(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || !typeof(ISerializationHooks).IsAssignableFrom(typeInfo.Type)) return;
        // Records arrive boxed here, so a value record's changes reach the result.
        typeInfo.OnSerializing = record => ((ISerializationHooks)record).OnBeforeSerialize();
        typeInfo.OnDeserialized = record => ((ISerializationHooks)record).OnAfterDeserialize();
    }
}
