using Glimpse.Engine.Scene;

namespace Glimpse.Core;

public sealed partial class GameController
{
    /// <summary>
    /// The ads controller, present only when an ad vendor is enabled and the ads were added at
    /// start-up. Everything that offers a video (the win popup's multiply button, the coins
    /// offer) shows only while there is one.
    /// </summary>
    public Component? ads { get; set; }
}
