/*
 * Checks that a RuntimeLocal holds a separate value for each runtime and that Current follows the
 * runtime of the calling flow.
 */
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Time;

namespace Glimpse.Engine.Tests.Runtime;

public sealed class RuntimeLocalTests
{
    private sealed class Box(string name)
    {
        public string Name { get; } = name;
    }

    [Fact]
    public async Task Each_runtime_keeps_its_own_value_and_the_current_one_is_read_in_its_own_flow()
    {
        var local = new RuntimeLocal<Box>();
        var first = new GameRuntime(new ManualClock());
        var second = new GameRuntime(new ManualClock());
        local.Set(first, new Box("first"));

        Assert.Equal("first", local.GetOrCreate(first, () => new Box("made")).Name);
        // The first runtime ignored its factory because a value was set; the second has none, so
        // its factory runs.
        Assert.Equal("made", local.GetOrCreate(second, () => new Box("made")).Name);

        second.MakeCurrent();
        var seenElsewhere = await Task.Run(() =>
        {
            // This switch stays inside the task's flow, so the outer flow still reads "made"
            // afterwards.
            first.MakeCurrent();
            return local.Current?.Name;
        });
        Assert.Equal(("first", "made"), (seenElsewhere, local.Current?.Name));

        local.Set(second, null);
        Assert.Null(local.Current);
        GameRuntime.ClearCurrent(second);
        Assert.Null(local.Current);
    }
}
