namespace Glimpse.Texts;

/// <summary>One text of a table; the text may hold <c>{{name}}</c> placeholders.</summary>
public sealed class LocalizationItem
{
    public LocalizationItemType key;
    public string? value;

    public LocalizationItem() { }

    public LocalizationItem(LocalizationItemType key, string? value)
    {
        this.key = key;
        this.value = value;
    }
}
