namespace Glimpse.Engine.UI;

/// <summary>Stacks children from the top down; see <see cref="HorizontalOrVerticalLayoutGroup"/>.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
