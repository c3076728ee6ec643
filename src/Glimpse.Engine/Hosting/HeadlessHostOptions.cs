using Glimpse.Engine.Audio;
using Glimpse.Engine.Web;

namespace Glimpse.Engine.Hosting;

/// <summary>What a headless host uses instead of its defaults; anything left null gets the test-friendly default.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>The data folder; null makes a fresh temporary folder that the host deletes on dispose.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The packaged content folder; null uses <c>content/</c> next to the executable.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Calendar start of the manual clock.</summary>
    public DateTime? ClockStart { get; init; }

    public IAudioBackend? Audio { get; init; }
    public IWebClient? Web { get; init; }
    public IBrowser? Browser { get; init; }

    /// <summary>
    /// Let web requests that frame tasks yield on answer before the next frame, as file work does.
    /// For runs against a real web client (automation); leave it off with a fake that holds answers.
    /// </summary>
    public bool WaitForWebRequests { get; init; }

    /// <summary>Seed of the game's chance, so a headless run deals the same tiles every time.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>Also write log lines to "glimpse.log" in the data folder.</summary>
    public bool LogToFile { get; init; }
}
