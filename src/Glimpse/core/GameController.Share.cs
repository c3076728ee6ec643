using Glimpse.Platform;

namespace Glimpse.Core;

public sealed partial class GameController
{
    /// <summary>How this build shares a picture; none means the share button does nothing but say so in the log.</summary>
    public IShareSheet? ShareSheet { get; set; }
}
