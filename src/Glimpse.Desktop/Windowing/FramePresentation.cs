namespace Glimpse.Desktop.Windowing;

/// <summary>
/// Which frames reach the screen. Paced frames are all shown. Unpaced ones (the loading running
/// frames back to back) are shown at the target frame rate only, counted from the end of the last
/// picture: a picture costs a buffer swap, the player sees no more of them than the screen shows
/// anyway, and a slow one leaves the frames after it to the game. A frame that is to be saved as a
/// picture is always shown.
/// </summary>
public static class FramePresentation
{
    public static bool ShouldPresent(bool paced, bool pictureWanted, double now, double lastPresentEnded, int targetFrameRate) =>
        paced || pictureWanted || now - lastPresentEnded >= 1.0 / Math.Clamp(targetFrameRate, 1, 1000);
}
