namespace Glimpse.Engine.Web;

/// <summary>
/// HTTP for the game. The tasks never fault: failures come back as a <see cref="WebResponse"/>
/// with an error, so a frame task can poll <see cref="Task.IsCompleted"/> and read the response.
/// </summary>
public interface IWebClient
{
    /// <summary>GET of the whole body.</summary>
    Task<WebResponse> GetAsync(string url, CancellationToken cancellation = default);

    /// <summary>HEAD: the status code only (the body is empty).</summary>
    Task<WebResponse> HeadAsync(string url, CancellationToken cancellation = default);
}
