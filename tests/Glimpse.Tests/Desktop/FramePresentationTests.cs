using Glimpse.Desktop.Windowing;

namespace Glimpse.Tests.Desktop;

public class FramePresentationTests
{
    [Theory]
    [InlineData(true, false, 1.001, 1.0, true)]    // paced frames are all shown, however close together
    [InlineData(false, false, 1.001, 1.0, false)]  // unpaced: not a millisecond after the last picture
    [InlineData(false, false, 1.010, 1.0, false)]
    [InlineData(false, false, 1.017, 1.0, true)]   // but once a frame's time at 60 fps has passed
    [InlineData(false, true, 1.001, 1.0, true)]    // a frame to be saved as a picture is always shown
    [InlineData(false, false, 0.0, double.NegativeInfinity, true)] // the very first frame
    public void Unpaced_frames_reach_the_screen_at_the_target_rate_and_paced_ones_always(bool paced, bool pictureWanted, double now, double lastPresent, bool shown) =>
        Assert.Equal(shown, FramePresentation.ShouldPresent(paced, pictureWanted, now, lastPresent, 60));
}
