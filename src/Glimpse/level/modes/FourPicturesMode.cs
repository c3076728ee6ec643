/*
 * Plays a level whose game type is FourImages: it fetches the level's sprites, instantiates the
 * grid template under its own object and hands the sprites to the grid's FourImagesManager. The
 * zoom view is opened by the pictures themselves, so the back key is answered from ZoomImage's
 * state and not from a field here.
 */
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Loading;

namespace Glimpse.Play.Modes;

/// <summary>Lays a four-picture level's pictures into the 2 × 2 grid over the picture area.</summary>
public sealed class FourPicturesMode : LevelMode, IAutomationState
{
    public FourImagesManager? grid;

    public override bool HoldsBackKey => ZoomImage.IsOpenOrJustClosed(Runtime);

    public override bool Plays(Level level) => level.gameType == GameMode.FourImages;

    public override void OnStart(LevelInfo data)
    {
        var pictures = Pictures(LevelStateController.currentLevel);
        // Too few pictures only log a warning; the grid is still built, and with three pictures
        // the fourth cell is left untouched.
        if (pictures.Count < 4)
            Log.Warning($"Level {LevelStateController.currentLevel.index} should have four pictures and has {pictures.Count}.");
        var view = Runtime.Templates.Instantiate(FourImagesManager.Template, Owner);
        grid = view?.GetComponent<FourImagesManager>();
        grid?.OnStart(pictures);
    }

    /// <summary>All pictures of a level, in the order N, N_2, N_3, N_4.</summary>
    public static IReadOnlyList<Sprite?> Pictures(Level level)
    {
        var resources = GameController.Instance?.ResourcesManager;
        if (resources == null) return [];
        return resources.Get<LevelImagesResource, Sprite>(level).payload;
    }

    public IEnumerable<KeyValuePair<string, string>> AutomationState()
    {
        yield return new("pictures", (grid?.images.Count(i => i.Sprite != null) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
