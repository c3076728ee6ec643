namespace Glimpse.Platform;

/// <summary>One ad request with its string extras (the non-personalized mark is one).</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras = [];

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdRequest AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }

    /// <summary>True when the request asks for ads that are not personalized ("npa" = "1").</summary>
    public bool IsNonPersonalized => _extras.TryGetValue("npa", out var value) && value == "1";
}
