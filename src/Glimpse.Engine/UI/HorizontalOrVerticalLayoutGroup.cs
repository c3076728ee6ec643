using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// Lines children up along one axis with <see cref="Spacing"/> between them: top to bottom for
/// <see cref="VerticalLayoutGroup"/>, left to right for <see cref="HorizontalLayoutGroup"/>.
/// <para>Along the line: a child whose size is controlled gets its preferred size (see
/// <see cref="LayoutUtility"/>), otherwise it keeps its own; with force expand (or flexible
/// children) the space left over is shared out, otherwise the line is placed by the child
/// alignment.</para>
/// <para>Across the line: a controlled child gets the padded size when it expands, else its
/// preferred size; a child that is not controlled keeps its size and is placed by the child
/// alignment.</para>
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override void ArrangeChildren()
    {
        var children = RentLayoutChildren();
        try
        {
            // Widths first: a wrapped text's preferred height depends on the width it gets.
            for (var axis = 0; axis < 2; axis++)
            {
                if (axis == MainAxis) ArrangeAlong(children, axis);
                else ArrangeAcross(children, axis);
            }
        }
        finally
        {
            ReturnLayoutChildren(children);
        }
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
    private float AlignmentOn(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
    private float SizeOn(int axis) => axis == 0 ? Transform.Rect.Width : Transform.Rect.Height;
    private static float ChildSize(RectTransform child, int axis) => axis == 0 ? child.Size.X : child.Size.Y;

    private void ArrangeAcross(List<RectTransform> children, int axis)
    {
        var size = SizeOn(axis);
        var inner = size - PaddingOn(axis);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (min, preferred, flexible) = ChildSizes(child, axis);
            var required = Math.Clamp(inner, min, Math.Max(min, flexible > 0 ? size : preferred));
            var start = GetStartOffset(axis, required);
            if (Controls(axis))
                SetChildAlongAxis(child, axis, start, required);
            else
                SetChildAlongAxis(child, axis, start + (required - ChildSize(child, axis)) * AlignmentOn(axis));
        }
    }

    private void ArrangeAlong(List<RectTransform> children, int axis)
    {
        var size = SizeOn(axis);
        var (totalMin, totalPreferred, totalFlexible) = Totals(children, axis);
        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleShare = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0) position = GetStartOffset(axis, totalPreferred - PaddingOn(axis));
            else flexibleShare = surplus / totalFlexible;
        }
        var minToPreferred = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (min, preferred, flexible) = ChildSizes(child, axis);
            var childSize = min + (preferred - min) * minToPreferred + flexible * flexibleShare;
            if (Controls(axis))
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildAlongAxis(child, axis, position + (childSize - ChildSize(child, axis)) * AlignmentOn(axis));
            position += childSize + Spacing;
        }
    }

    /// <summary>Min, preferred and flexible size of the line along <paramref name="axis"/>, padding included.</summary>
    private (float Min, float Preferred, float Flexible) Totals(List<RectTransform> children, int axis)
    {
        float min = PaddingOn(axis), preferred = PaddingOn(axis), flexible = 0;
        var along = axis == MainAxis;
        float widestMin = 0, widestPreferred = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var (cMin, cPreferred, cFlexible) = ChildSizes(children[i], axis);
            cPreferred = Math.Max(cMin, cPreferred);
            if (along)
            {
                var gap = i > 0 ? Spacing : 0f;
                min += cMin + gap;
                preferred += cPreferred + gap;
                flexible += cFlexible;
            }
            else
            {
                widestMin = Math.Max(widestMin, cMin);
                widestPreferred = Math.Max(widestPreferred, cPreferred);
                flexible = Math.Max(flexible, cFlexible);
            }
        }
        return along ? (min, preferred, flexible) : (min + widestMin, preferred + widestPreferred, flexible);
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        float min, preferred, flexible;
        if (!Controls(axis))
        {
            min = preferred = ChildSize(child, axis);
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child.Owner, axis);
            preferred = LayoutUtility.GetPreferredSize(child.Owner, axis);
            flexible = LayoutUtility.GetFlexibleSize(child.Owner, axis);
        }
        if (Expands(axis)) flexible = Math.Max(flexible, 1f);
        return (min, preferred, flexible);
    }

    public override float GetMinSize(int axis) => ChildTotals(axis).Min;
    public override float GetPreferredSize(int axis) => ChildTotals(axis).Preferred;
    public override float GetFlexibleSize(int axis) => ChildTotals(axis).Flexible;

    private (float Min, float Preferred, float Flexible) ChildTotals(int axis)
    {
        var children = RentLayoutChildren();
        try
        {
            return Totals(children, axis);
        }
        finally
        {
            ReturnLayoutChildren(children);
        }
    }
}
