using System.Text.Json.Serialization;
using Glimpse.Core;
using Glimpse.Loading;

namespace Glimpse.Texts;

/// <summary>One available language: its display name, its identifier (table and flag name) and its loading texts.</summary>
public sealed class Localization : IResource
{
    public string? name = "English";
    public string? filename = "english";
    public LocalizedLoadingSteps? messages = new();

    [JsonIgnore] public IReadOnlyList<string> Parents => [];
    [JsonIgnore] public string? Name => filename;
    [JsonIgnore] public GameMode GameType => GameMode.Default;
}
