using System.Text.Json.Serialization;

namespace Glimpse.Desktop.Windowing;

/// <summary>"window.json" as it has always been written: camel-case keys, indented.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJsonContext : JsonSerializerContext;
