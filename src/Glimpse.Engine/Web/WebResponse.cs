namespace Glimpse.Engine.Web;

/// <summary>
/// The outcome of a web request. A request that never got an answer (no network, a timeout, a
/// refused address, a body over the size limit) has status 0 and an <see cref="Error"/>; an
/// answer of any status has a body.
/// </summary>
public sealed record WebResponse(int StatusCode, byte[] Body, string? Error = null)
{
    public bool IsSuccess => Error == null && StatusCode is >= 200 and < 300;

    /// <summary>The media type the host named for the body ("image/png"), when it named one.</summary>
    public string? ContentType { get; init; }

    public static WebResponse Failure(string error) => new(0, [], error);
}
