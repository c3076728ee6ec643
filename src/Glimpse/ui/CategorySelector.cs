using Glimpse.Core;

namespace Glimpse.UI;

/// <summary>
/// One node of the category browser's tree: a copy of a category or subcategory and its depth
/// (0 for the top list). Its children are made afresh on each walk, so they always follow the
/// node's own copy.
/// </summary>
public sealed class CategorySelector(ICategory category, int level)
{
    public ICategory category = category;
    public int level = level;

    public IEnumerable<CategorySelector> childrenSelectors
    {
        get
        {
            foreach (var child in category.Children) yield return new CategorySelector(child, level + 1);
        }
    }
}
