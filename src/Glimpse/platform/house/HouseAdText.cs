namespace Glimpse.Platform;

/// <summary>A house ad's words in one language (the file name of the language, as in the language list).</summary>
public sealed class HouseAdText
{
    public string? language;
    public string? title;
    public string? body;
    public string? action;
}
