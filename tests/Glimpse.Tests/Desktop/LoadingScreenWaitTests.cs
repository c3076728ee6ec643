using Glimpse.Desktop.Automation;
using Glimpse.Engine.Time;

namespace Glimpse.Tests.Desktop;

public class LoadingScreenWaitTests
{
    [Theory]
    [InlineData(0.001, 5.0, true, 5.0)]    // unpaced loading: thousands of quick frames, still within the time
    [InlineData(1 / 60.0, 5.0, true, 5.0)] // paced frames
    [InlineData(0.001, 60.0, false, 20.0)] // a loading that does not end is given up after the time, not sooner
    public void The_wait_is_bounded_by_time_whatever_the_frames_cost(double frameSeconds, double loadingEndsAt, bool gone, double waited)
    {
        var clock = new ManualClock();

        var result = LoadingScreenWait.Run(clock, () => true, () => clock.Seconds < loadingEndsAt, () => clock.Advance(frameSeconds));

        Assert.Equal(gone, result);
        Assert.InRange(clock.Seconds, waited - 0.05, waited + 0.05);
    }

    [Fact]
    public void A_window_closed_while_loading_ends_the_wait()
    {
        var clock = new ManualClock();
        var frames = 0;

        var result = LoadingScreenWait.Run(clock, () => frames < 3, () => true, () => { frames++; clock.Advance(0.01); });

        Assert.False(result);
        Assert.Equal(3, frames);
    }
}
