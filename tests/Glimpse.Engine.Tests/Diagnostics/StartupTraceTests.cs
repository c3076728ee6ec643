/*
 * Checks StartupTrace with a clock the test controls and a StringWriter for output, so exact lines
 * can be compared without real time passing.
 */
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Engine.Tests.Diagnostics;

public class StartupTraceTests
{
    [Fact]
    public void Each_moment_is_written_once_with_its_time_and_frame_however_often_it_is_reached()
    {
        // The lambda captures this variable, so assigning 40 later moves the trace's clock. The
        // repeated marks come after that and must add no line, even with another frame number.
        var now = 12.5;
        var output = new StringWriter();
        var trace = new StartupTrace(() => now, output);

        trace.Mark("window open");
        now = 40;
        trace.Mark("loading ready", 14);
        trace.Mark("loading ready", 15);
        trace.Mark("window open");

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["startup     12.5 ms  window open", "startup     40.0 ms  loading ready (frame 14)"], lines);
    }

    [Fact]
    public void The_trace_that_is_off_writes_nothing_and_never_reads_a_clock()
    {
        var output = new StringWriter();
        var off = new StartupTrace(null, output);

        off.Mark("window open");
        StartupTrace.Off.Mark("window open");

        Assert.False(off.IsOn);
        Assert.Equal("", output.ToString());
    }
}
