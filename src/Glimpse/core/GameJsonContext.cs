using System.Text.Json.Serialization;
using Glimpse.Loading;
using Glimpse.Persistence;
using Glimpse.Platform;
using Glimpse.Texts;

namespace Glimpse.Core;

/// <summary>
/// The readers and writers of every record the game keeps as JSON, made when the game is compiled,
/// so loading needs no reflection and a trimmed build keeps every field it reads. A record type
/// that is read or written on its own (not only inside another record) is listed here;
/// <see cref="GameJson"/> adds the game's own conventions on top.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(LoadingSettings))]
[JsonSerializable(typeof(LocalizationData))]
[JsonSerializable(typeof(HouseAdsCatalogue))]
[JsonSerializable(typeof(DataToSave))]
[JsonSerializable(typeof(LevelInfo))]
[JsonSerializable(typeof(Category))]
[JsonSerializable(typeof(SubCategory))]
[JsonSerializable(typeof(Level))]
[JsonSerializable(typeof(LocalizationItem))]
[JsonSerializable(typeof(ThemeColor))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
