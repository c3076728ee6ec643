using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// Stacks children from the top with <see cref="Spacing"/> between them.
/// <para>Heights: with <see cref="ChildControlHeight"/> a child gets its preferred height (see
/// <see cref="LayoutUtility"/>), otherwise it keeps its own. With
/// <see cref="ChildForceExpandHeight"/> (or flexible children) the space left over is shared out;
/// otherwise the stack is placed by the child alignment.</para>
/// <para>Widths: with <see cref="ChildControlWidth"/> a child gets the padded width when it expands,
/// else its preferred width; a child whose width is not controlled keeps it and is placed by the
/// child alignment.</para>
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    public override void ArrangeChildren()
    {
        var children = LayoutChildren();
        // Widths first: a wrapped text's preferred height depends on the width it gets.
        ArrangeAcross(children);
        ArrangeAlong(children);
    }

    private void ArrangeAcross(List<RectTransform> children)
    {
        var width = Transform.Rect.Width;
        var inner = width - Padding.Horizontal;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, 0, ChildControlWidth, ChildForceExpandWidth);
            var required = Math.Clamp(inner, min, Math.Max(min, flexible > 0 ? width : preferred));
            var start = GetStartOffset(0, required);
            if (ChildControlWidth)
                SetChildAlongAxis(child, 0, start, required);
            else
                SetChildAlongAxis(child, 0, start + (required - child.Size.X) * ChildAlignment.Horizontal());
        }
    }

    private void ArrangeAlong(List<RectTransform> children)
    {
        var height = Transform.Rect.Height;
        var (totalMin, totalPreferred, totalFlexible) = Totals(children);
        var position = Padding.Top;
        var flexibleShare = 0f;
        var surplus = height - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0) position = GetStartOffset(1, totalPreferred - Padding.Vertical);
            else flexibleShare = surplus / totalFlexible;
        }
        var minToPreferred = totalMin != totalPreferred ? Math.Clamp((height - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;

        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, 1, ChildControlHeight, ChildForceExpandHeight);
            var size = min + (preferred - min) * minToPreferred + flexible * flexibleShare;
            if (ChildControlHeight)
                SetChildAlongAxis(child, 1, position, size);
            else
                SetChildAlongAxis(child, 1, position + (size - child.Size.Y) * ChildAlignment.FromTop());
            position += size + Spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) Totals(List<RectTransform> children)
    {
        float min = Padding.Vertical, preferred = Padding.Vertical, flexible = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var (cMin, cPreferred, cFlexible) = ChildSizes(children[i], 1, ChildControlHeight, ChildForceExpandHeight);
            var gap = i > 0 ? Spacing : 0f;
            min += cMin + gap;
            preferred += Math.Max(cMin, cPreferred) + gap;
            flexible += cFlexible;
        }
        return (min, preferred, flexible);
    }

    private static (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis, bool control, bool forceExpand)
    {
        float min, preferred, flexible;
        if (!control)
        {
            min = preferred = axis == 0 ? child.Size.X : child.Size.Y;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child.Owner, axis);
            preferred = LayoutUtility.GetPreferredSize(child.Owner, axis);
            flexible = LayoutUtility.GetFlexibleSize(child.Owner, axis);
        }
        if (forceExpand) flexible = Math.Max(flexible, 1f);
        return (min, preferred, flexible);
    }

    public override float GetMinSize(int axis) => Measure(axis, preferred: false);
    public override float GetPreferredSize(int axis) => Measure(axis, preferred: true);

    public override float GetFlexibleSize(int axis)
    {
        var children = LayoutChildren();
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var result = 0f;
        foreach (var child in children)
        {
            var f = ChildSizes(child, axis, control, expand).Flexible;
            result = axis == 0 ? Math.Max(result, f) : result + f;
        }
        return result;
    }

    private float Measure(int axis, bool preferred)
    {
        var children = LayoutChildren();
        if (axis == 1)
        {
            var (min, pref, _) = Totals(children);
            return preferred ? pref : min;
        }
        var widest = 0f;
        foreach (var child in children)
        {
            var (min, pref, _) = ChildSizes(child, 0, ChildControlWidth, ChildForceExpandWidth);
            widest = Math.Max(widest, preferred ? Math.Max(min, pref) : min);
        }
        return Padding.Horizontal + widest;
    }
}
