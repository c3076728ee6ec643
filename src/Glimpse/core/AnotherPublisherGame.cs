using System.Text.Json.Serialization;
using Glimpse.Engine.Graphics;

namespace Glimpse.Core;

/// <summary>One entry of the more-games popup.</summary>
public struct AnotherPublisherGame
{
    public string? gameName;
    public string? gameLink;
    public string? gameDescription;

    /// <summary>The picture, resolved at load time from <see cref="gamePicturePath"/>.</summary>
    [JsonIgnore] public Sprite? gamePicture;

    /// <summary>Packaged-resource path of the picture; a JSON file cannot hold the sprite itself.</summary>
    public string? gamePicturePath;
}
