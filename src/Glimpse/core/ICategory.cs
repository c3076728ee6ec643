namespace Glimpse.Core;

/// <summary>A node of the category tree as the category browser draws it.</summary>
public interface ICategory
{
    int Length { get; }
    int CompletedLength { get; }
    string? LocalizedName { get; }
    bool IsComplete { get; }
    bool IsUnlocked { get; }
    IEnumerable<ICategory> Children { get; }
}
