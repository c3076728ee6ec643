namespace Glimpse.Engine.Web;

/// <summary>Opens addresses in the system browser. Only absolute http and https addresses are opened.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="url"/>; returns false (and logs why) when it was refused or could not be opened.</summary>
    bool Open(string url);
}
