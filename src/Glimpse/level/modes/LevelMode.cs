using Glimpse.Core;
using Glimpse.Engine.Scene;

namespace Glimpse.Play;

/// <summary>
/// A way of playing a level, as a component on the level's picture object (the level screen's
/// <c>taskImage</c>): a picture mode (pixelate, scratch-off, planks, four images) chosen by the
/// level's game mode, or the multiple-choice answer chosen by the level's answer type. Every game
/// scene's picture carries one of each, disabled; the level screen enables the ones that
/// <see cref="Plays"/> the level and starts them with the category's saved progress.
/// </summary>
public abstract class LevelMode : Component
{
    protected LevelMode() => Enabled = false;

    /// <summary>Whether this component plays <paramref name="level"/>.</summary>
    public abstract bool Plays(Level level);

    /// <summary>True for the component that takes the answer instead of the letter board (multiple choice).</summary>
    public virtual bool AnswersLevel => false;

    /// <summary>
    /// True while the back key belongs to this mode (a running crosshair, a zoomed picture) and on
    /// the frame it used it, so the level screen does not open its menu on the same press.
    /// </summary>
    public virtual bool HoldsBackKey => false;

    /// <summary>Starts the level; <paramref name="data"/> holds the help bought before, to replay.</summary>
    public abstract void OnStart(LevelInfo data);

    /// <summary>
    /// Applies a hint of the hint popup that this mode answers (the multiple-choice hints). Returns
    /// false when the mode does not answer it, or found nothing at all to do so that nothing is
    /// charged; <paramref name="data"/> is what the level's progress records.
    /// </summary>
    public virtual bool TryApplyHint(Hint hint, out object? data)
    {
        data = null;
        return false;
    }
}
