using Glimpse.Core;

namespace Glimpse.Texts;

/// <summary>
/// The table one language ships: its categories and levels, its texts, its subcategories and the
/// filler letters of the letter board.
/// </summary>
public sealed class LocalizationData : ISerializationHooks
{
    public Category[]? tasksData = [];
    public LocalizationItem[]? gameItems = DefaultTexts.CreateItems();
    public SubCategory[]? subCategories = [];
    public char[]? randomLetters = DefaultTexts.RandomLetters.ToCharArray();

    public void OnBeforeSerialize() { }

    /// <summary>Subcategories that only carry an icon name take it as their identifier.</summary>
    public void OnAfterDeserialize()
    {
        if (subCategories == null) return;
        // Value records: rebuild the array from the adjusted copies.
        var adjusted = new SubCategory[subCategories.Length];
        for (var i = 0; i < subCategories.Length; i++)
        {
            var sub = subCategories[i];
            sub.TakeIconNameAsName();
            adjusted[i] = sub;
        }
        subCategories = adjusted;
    }
}
