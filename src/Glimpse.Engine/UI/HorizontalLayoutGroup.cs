namespace Glimpse.Engine.UI;

/// <summary>Lines children up from the left; see <see cref="HorizontalOrVerticalLayoutGroup"/>.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}
