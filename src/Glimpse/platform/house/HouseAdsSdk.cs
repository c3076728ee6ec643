using System.Text.Json;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Runtime;

namespace Glimpse.Platform;

/// <summary>
/// The desktop's ads SDK: ads for the game itself and for the games of the settings' more-games
/// list, drawn by the engine from pictures in the content pack. Cards of a format take turns;
/// a card whose picture is missing or broken fails its load (the ads controller then retries
/// with the next). An interstitial can be closed after a short wait, a rewarded card pays only
/// when its countdown runs out, a banner is a strip at the screen's edge.
/// </summary>
public sealed class HouseAdsSdk : IAdsSdk
{
    private readonly Dictionary<HouseAdFormat, int> _turn = [];
    private HouseAdsCatalogue? _catalogue;
    private List<HouseAdOffer> _offers = [];
    private string _notStarted = "The house ads are not started.";

    public string Name => "house ads";

    /// <summary>The catalogue read by the last successful start (null before).</summary>
    public HouseAdsCatalogue? Catalogue => _catalogue;

    public void Initialize(Action<AdsInitializationStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var catalogue = ReadCatalogue(GameRuntime.Current.Resources, out var problem);
        if (catalogue == null)
        {
            _notStarted = problem;
            Log.Error(problem);
            onComplete(null);
            return;
        }
        _catalogue = catalogue;
        _offers = Offers(catalogue);
        onComplete(new AdsInitializationStatus($"{_offers.Count} house ads"));
    }

    public AdSize GetFullWidthBannerSize()
    {
        var runtime = GameRuntime.Current;
        return new AdSize((int)runtime.CanvasSize.X, (int)MathF.Round(_catalogue?.bannerHeight ?? new HouseAdsCatalogue().bannerHeight));
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdLoadError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Load(HouseAdFormat.Interstitial, creative => onLoaded(new HouseInterstitialAd(creative, _catalogue!.interstitialCloseDelay), null), error => onLoaded(null, error));
    }

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdLoadError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Load(HouseAdFormat.Rewarded, creative => onLoaded(new HouseRewardedAd(creative, _catalogue!.rewardedSeconds, _catalogue.rewardAmount), null), error => onLoaded(null, error));
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseBannerView(this, size, position);

    /// <summary>Loads the next card of a format; the banner view loads through here too.</summary>
    internal void Load(HouseAdFormat format, Action<HouseAdCreative> loaded, Action<AdLoadError> failed)
    {
        if (_catalogue == null)
        {
            failed(new AdLoadError(_notStarted));
            return;
        }
        var candidates = _offers.Where(offer => offer.Serves(format)).ToList();
        if (candidates.Count == 0)
        {
            failed(new AdLoadError($"There is no house ad for the {format.ToString().ToLowerInvariant()} format in the pack."));
            return;
        }
        var turn = _turn.GetValueOrDefault(format);
        _turn[format] = turn + 1;
        var offer = candidates[turn % candidates.Count];
        offer.LoadPicture(GameRuntime.Current.Resources, sprite => loaded(offer.Creative(sprite, LabelsFor(_catalogue))), failed);
    }

    private static HouseAdsCatalogue? ReadCatalogue(ResourceStore resources, out string problem)
    {
        problem = "";
        string? text;
        try
        {
            text = resources.TryLoadText(HouseAdsCatalogue.RecordPath);
        }
        catch (ResourceReadException error)
        {
            problem = $"The house ads cannot be read: {error.Message} No ads are shown.";
            return null;
        }
        if (text == null)
        {
            problem = $"The content pack has no house ads (\"{HouseAdsCatalogue.RecordPath}.json\"); no ads are shown.";
            return null;
        }
        try
        {
            return GameJson.Deserialize<HouseAdsCatalogue>(text);
        }
        catch (JsonException error)
        {
            problem = $"The house ads \"{HouseAdsCatalogue.RecordPath}.json\" cannot be read (line {(error.LineNumber ?? 0) + 1}): {error.Message} No ads are shown.";
            return null;
        }
    }

    /// <summary>The pack's cards, then one full-screen card per game of the more-games list that has a picture.</summary>
    private static List<HouseAdOffer> Offers(HouseAdsCatalogue catalogue)
    {
        var language = GameController.Instance?.CurrentLocalization?.filename;
        var offers = new List<HouseAdOffer>();
        foreach (var card in catalogue.cards ?? [])
            if (card != null) offers.Add(HouseAdOffer.FromCard(card, language));
        foreach (var game in GameController.Instance is { IsSettingsReady: true } controller ? controller.MoreGamesItems ?? [] : [])
            if (game.gamePicture != null) offers.Add(HouseAdOffer.FromOtherGame(game));
        return offers;
    }

    private static HouseAdLabels LabelsFor(HouseAdsCatalogue catalogue)
    {
        var language = GameController.Instance?.CurrentLocalization?.filename;
        var labels = catalogue.labels ?? [];
        return labels.FirstOrDefault(l => l != null && l.language == language)
            ?? labels.FirstOrDefault(l => l != null)
            ?? new HouseAdLabels();
    }

    /// <summary>The address a card without its own link opens: the game's store page.</summary>
    internal static string OwnStorePage() =>
        GameController.Instance is { IsSettingsReady: true } controller ? controller.AppUrl ?? "" : "";
}
