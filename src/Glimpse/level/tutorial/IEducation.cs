using Glimpse.Engine.Scene;
using Glimpse.Texts;

namespace Glimpse.Play;

/// <summary>The tutorial of a level: shows the one-off pointing hint <c>type</c> next to <c>target</c> when it is due.</summary>
public interface IEducation
{
    void TryToEducate(LocalizationItemType type, SceneObject target);

    /// <summary>Takes away the level screen's hint, shown or still waiting to show, once something covers what it points at.</summary>
    void DismissLevelHint();
}
