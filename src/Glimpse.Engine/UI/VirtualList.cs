using System.Numerics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// A long column of equal rows inside a scroll area that builds only the rows in view: the content
/// object (the scroll area's content, anchored to the top) takes the height of every row, a few
/// row objects are made with <see cref="CreateRow"/> and each is given the item it shows with
/// <see cref="BindRow"/> as the column scrolls. A list of a thousand entries costs what its visible
/// rows cost.
/// </summary>
public sealed class VirtualList : Component
{
    private readonly List<SceneObject> _rows = [];
    private readonly List<int> _boundIndex = [];
    private int _count;
    private bool _rebind;

    public float RowHeight { get; set; } = 100f;
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Rows kept beyond each edge of the view, so that a quick scroll never shows a gap.</summary>
    public int Overscan { get; set; } = 1;

    /// <summary>Makes one empty row under the given parent (the content object).</summary>
    public Func<SceneObject, SceneObject>? CreateRow { get; set; }

    /// <summary>Fills a row with the item at an index.</summary>
    public Action<SceneObject, int>? BindRow { get; set; }

    /// <summary>The viewport the rows are seen through; the parent of the content object unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public int Count => _count;

    /// <summary>The row objects made so far (shown or hidden).</summary>
    public IReadOnlyList<SceneObject> Rows => _rows;

    /// <summary>Shows <paramref name="count"/> items from the top; every shown row is bound afresh.</summary>
    public void SetCount(int count)
    {
        _count = Math.Max(0, count);
        Transform.SizeDelta = Transform.SizeDelta with { Y = ContentHeight };
        Transform.AnchoredPosition = Transform.AnchoredPosition with { Y = 0 };
        _rebind = true;
        Refresh();
    }

    /// <summary>The content height that holds every row.</summary>
    public float ContentHeight => PaddingTop + PaddingBottom + (_count == 0 ? 0 : _count * RowHeight + (_count - 1) * Spacing);

    /// <summary>The index of the item a row shows, or -1 for a hidden row.</summary>
    public int IndexOf(SceneObject row)
    {
        var i = _rows.IndexOf(row);
        return i < 0 ? -1 : _boundIndex[i];
    }

    public override void Update() => Refresh();

    /// <summary>Places and binds the rows for the current scroll position.</summary>
    public void Refresh()
    {
        if (CreateRow == null || BindRow == null) return;
        var (first, last) = VisibleRange();
        var needed = last < first ? 0 : last - first + 1;
        while (_rows.Count < needed)
        {
            var row = CreateRow(Owner);
            row.Transform.AnchorMin = new Vector2(0, 1);
            row.Transform.AnchorMax = new Vector2(1, 1);
            row.Transform.Pivot = new Vector2(0.5f, 1);
            _rows.Add(row);
            _boundIndex.Add(-1);
        }

        // A row that already shows an item in range keeps it; only the others are bound again.
        Span<bool> taken = needed <= 256 ? stackalloc bool[needed] : new bool[needed];
        for (var i = 0; i < _rows.Count; i++)
        {
            var index = _boundIndex[i];
            if (!_rebind && index >= first && index <= last && !taken[index - first]) taken[index - first] = true;
            else _boundIndex[i] = -1;
        }
        var next = first;
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (_boundIndex[i] < 0)
            {
                while (next <= last && taken[next - first]) next++;
                if (next <= last)
                {
                    taken[next - first] = true;
                    _boundIndex[i] = next;
                    Place(row, next);
                    if (!row.ActiveSelf) row.SetActive(true);
                    BindRow(row, next);
                    next++;
                }
                else if (row.ActiveSelf) row.SetActive(false);
            }
            else Place(row, _boundIndex[i]);
        }
        _rebind = false;
    }

    private void Place(SceneObject row, int index)
    {
        row.Transform.SizeDelta = new Vector2(0, RowHeight);
        row.Transform.AnchoredPosition = new Vector2(0, -(PaddingTop + index * (RowHeight + Spacing)));
    }

    /// <summary>The first and last item indices that touch the view (with the overscan), or an empty range.</summary>
    private (int First, int Last) VisibleRange()
    {
        if (_count == 0) return (0, -1);
        var viewport = Viewport ?? Owner.Parent?.Transform;
        var viewHeight = viewport?.Rect.Height ?? 0f;
        // The content is anchored to the top of the view: scrolling down moves it up.
        var top = Math.Max(0f, Transform.AnchoredPosition.Y) - PaddingTop;
        var pitch = RowHeight + Spacing;
        if (pitch <= 0) return (0, _count - 1);
        var first = (int)MathF.Floor(top / pitch) - Overscan;
        var last = (int)MathF.Floor((top + viewHeight) / pitch) + Overscan;
        return (Math.Max(0, first), Math.Min(_count - 1, last));
    }
}
