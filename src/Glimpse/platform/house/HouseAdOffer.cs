/*
 * Brings two sources of house ads, pack cards and more-games entries, to one form so that
 * HouseAdsSdk can rotate them alike. The factories settle words, link and formats when the SDK
 * starts, and leave a card's picture unread. For each load the SDK filters offers by format, calls
 * LoadPicture on the one whose turn it is, and passes the resulting sprite to Creative.
 */
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Graphics;

namespace Glimpse.Platform;

/// <summary>A house ad before its picture is loaded: a card of the pack, or a game of the more-games list.</summary>
internal sealed class HouseAdOffer
{
    private HouseAdFormat[] _formats = [];
    private string? _picturePath;
    /// <summary>
    /// Set from the start for a more-games offer; for a card it stays null until the first
    /// successful load.
    /// </summary>
    private Sprite? _picture;

    public string Name { get; private init; } = "";
    public string Link { get; private init; } = "";
    public string Title { get; private init; } = "";
    public string Body { get; private init; } = "";
    public string Action { get; private init; } = "";

    public bool Serves(HouseAdFormat format) => _formats.Contains(format);

    public static HouseAdOffer FromCard(HouseAdCard card, string? language)
    {
        var texts = card.texts ?? [];
        // Exact language first, then the first non-null entry, then empty words: with texts "en"
        // and "de", a player on "fr" gets "en".
        var words = texts.FirstOrDefault(t => t != null && t.language == language) ?? texts.FirstOrDefault(t => t != null) ?? new HouseAdText();
        var formats = new List<HouseAdFormat>();
        if (card.interstitial) formats.Add(HouseAdFormat.Interstitial);
        if (card.rewarded) formats.Add(HouseAdFormat.Rewarded);
        if (card.banner) formats.Add(HouseAdFormat.Banner);
        // A blank link becomes the store page address here, once, so the offer keeps whatever
        // OwnStorePage returned at this moment.
        return new HouseAdOffer
        {
            _formats = [.. formats],
            _picturePath = card.picture,
            Name = card.name ?? card.picture ?? "",
            Link = string.IsNullOrWhiteSpace(card.link) ? HouseAdsSdk.OwnStorePage() : card.link,
            Title = words.title ?? "",
            Body = words.body ?? "",
            Action = words.action ?? "",
        };
    }

    /// <summary>
    /// Never serves banners. The empty Action makes HouseAdScreen label its button "Learn more",
    /// and an empty Link hides that button.
    /// </summary>
    public static HouseAdOffer FromOtherGame(AnotherPublisherGame game) => new()
    {
        _formats = [HouseAdFormat.Interstitial, HouseAdFormat.Rewarded],
        _picture = game.gamePicture,
        Name = game.gameName ?? "",
        Link = game.gameLink ?? "",
        Title = game.gameName ?? "",
        Body = game.gameDescription ?? "",
        Action = "",
    };

    /// <summary>Reads the picture off the main thread; a missing or broken one fails with the reason.</summary>
    public void LoadPicture(ResourceStore resources, Action<Sprite> loaded, Action<AdLoadError> failed)
    {
        if (_picture != null)
        {
            // Runs the callback before LoadPicture returns, unlike a first load that waits for the
            // request.
            loaded(_picture);
            return;
        }
        if (string.IsNullOrWhiteSpace(_picturePath))
        {
            failed(new AdLoadError($"The house ad \"{Name}\" names no picture."));
            return;
        }
        if (!resources.Exists(_picturePath, ResourceKind.Picture))
        {
            failed(new AdLoadError($"The picture \"{_picturePath}\" of the house ad \"{Name}\" is missing from the pack."));
            return;
        }
        var request = resources.LoadTextureAsync(_picturePath);
        request.Completed += _ =>
        {
            // A failed read stores nothing, so the card's next turn tries the file again.
            if (request.Asset is { } texture)
            {
                // Kept for the card's next turn: the pack does not change during a run.
                _picture = new Sprite(texture, name: Name);
                loaded(_picture);
            }
            else failed(new AdLoadError($"The picture \"{_picturePath}\" of the house ad \"{Name}\" cannot be read: {request.Error?.Message}"));
        };
    }

    public HouseAdCreative Creative(Sprite picture, HouseAdLabels labels) => new(Name, picture, Link, Title, Body, Action, labels);
}
