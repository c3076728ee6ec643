namespace Glimpse.Platform;

/// <summary>Hands a title, a text, an address and one file (a screenshot) to whatever the system shares with.</summary>
public interface IShareSheet
{
    /// <summary>The sharing target's name, for the log.</summary>
    string Name { get; }

    void Share(ShareRequest request);
}
