/*
 * Plays the fruits level for 2.5 seconds with education on or off and checks both traces of a
 * hint: the popup in the scene and the stored preference.
 */
using Glimpse.Play.Tutorial;

namespace Glimpse.Tests.Tutorial;

public class EducationInTheLevelTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_level_asks_for_its_hint_only_with_education_on_and_marks_it_shown(bool on, int stored)
    {
        using var level = new Glimpse.Tests.Modes.ModeLevelHost("fruits", s => s["enableEducation"] = on);
        level.Host.AdvanceSeconds(2.5);

        Assert.Equal(on, level.Host.Runtime.FindComponent<EducationPopup>() != null);
        Assert.Equal(stored, level.Host.Runtime.Preferences.GetInt("education_pixelate_button"));
    }
}
