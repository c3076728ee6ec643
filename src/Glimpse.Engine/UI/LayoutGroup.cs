using System.Numerics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// Places the object's active children (those without <see cref="LayoutElement.IgnoreLayout"/>)
/// inside its rectangle. The layout pass calls <see cref="ArrangeChildren"/> once per frame,
/// parents before children, after the updates and animations and before drawing.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    // Kept for the layout pass, which asks for the children every frame; null while lent out.
    private List<RectTransform>? _spareChildren = [];

    /// <summary>The children this group places, in sibling order.</summary>
    public List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        FillLayoutChildren(list);
        return list;
    }

    /// <summary>
    /// <see cref="LayoutChildren"/> in a list kept from frame to frame; hand it back with
    /// <see cref="ReturnLayoutChildren"/>. A nested ask while it is out gets a list of its own.
    /// </summary>
    protected List<RectTransform> RentLayoutChildren()
    {
        var list = _spareChildren ?? [];
        _spareChildren = null;
        FillLayoutChildren(list);
        return list;
    }

    protected void ReturnLayoutChildren(List<RectTransform> list)
    {
        list.Clear();
        _spareChildren = list;
    }

    /// <summary>How many children this group places.</summary>
    protected int LayoutChildCount()
    {
        var count = 0;
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy && !LayoutUtility.IgnoresLayout(children[i])) count++;
        return count;
    }

    private void FillLayoutChildren(List<RectTransform> list)
    {
        list.Clear();
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy && !LayoutUtility.IgnoresLayout(children[i])) list.Add(children[i].Transform);
    }

    public abstract void ArrangeChildren();

    public abstract float GetMinSize(int axis);
    public abstract float GetPreferredSize(int axis);
    public virtual float GetFlexibleSize(int axis) => -1;

    /// <summary>
    /// Puts a child along one axis: <paramref name="offsetFromStart"/> is measured from this
    /// rectangle's left edge (axis 0) or top edge (axis 1) to the child's near edge; a size, when
    /// given, replaces the child's size on that axis.
    /// </summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float offsetFromStart, float? size = null)
    {
        if (size is { } s)
        {
            var current = child.Size;
            child.SetSize(axis == 0 ? new Vector2(s, current.Y) : new Vector2(current.X, s));
        }
        var rect = Transform.Rect;
        var childSize = child.Size;
        var position = child.LocalPosition;
        if (axis == 0)
            position.X = rect.X + offsetFromStart + child.Pivot.X * childSize.X;
        else
            position.Y = rect.YMax - offsetFromStart - (1f - child.Pivot.Y) * childSize.Y;
        child.LocalPosition = position;
    }

    /// <summary>Offset from the near edge at which content of <paramref name="requiredSpace"/> starts, by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpace)
    {
        var rect = Transform.Rect;
        var available = axis == 0 ? rect.Width : rect.Height;
        var withPadding = requiredSpace + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var alignment = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        return (axis == 0 ? Padding.Left : Padding.Top) + (available - withPadding) * alignment;
    }
}
