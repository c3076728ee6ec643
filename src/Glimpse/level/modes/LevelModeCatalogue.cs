using Glimpse.Engine.Scene;

namespace Glimpse.Play;

/// <summary>
/// The level modes and the tutorial the game scene is built with: one line per mode. The game
/// scene adds a fresh instance of each mode to the level's picture object (disabled), and the
/// level state adds the tutorial to its own object when the settings turn education on.
/// </summary>
public static class LevelModeCatalogue
{
    /// <summary>Makes one of each level mode for a new game scene.</summary>
    public static IEnumerable<LevelMode> CreateModes()
    {
        yield return new Modes.PixelManager();
        yield return new Modes.ErasureManager();
        yield return new Modes.PlanksManager();
        yield return new Modes.FourPicturesMode();
        yield return new Modes.ChoseAnAnswerManager();
    }

    /// <summary>Whether some mode takes multiple-choice answers; without one, such levels are spelled with letters.</summary>
    public static bool HasChoiceMode() => CreateModes().Any(mode => mode.AnswersLevel);

    /// <summary>Adds the tutorial component to <paramref name="owner"/> (the level screen's main area, where the hints are placed).</summary>
    public static IEducation? AddEducation(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var education = owner.AddComponent<Tutorial.Education>();
        education.main = owner;
        return education;
    }
}
