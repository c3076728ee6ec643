/*
 * Tests the two building blocks of the loading queue without starting a game. CoroutineWithData
 * runs an enumerator on a BareRuntime, frame by frame, and keeps the last yielded value of its
 * type as the result. LoadingStep wraps a function that creates such a task, runs it on Start, and
 * derives ready, error and payload from it. Produces and Throws supply the enumerators.
 */
using System.Collections;
using Glimpse.Engine.Tasks;
using Glimpse.Loading;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Loading;

public class LoadingStepTests
{
    private static IEnumerator Produces(params object?[] values)
    {
        foreach (var value in values) yield return value;
    }

    /// <summary>
    /// Yields once before throwing, so the exception comes in a later frame and not while the task
    /// is being created.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidDataException("broken record");
    }

    [Fact]
    public void A_task_keeps_the_last_value_and_reports_completion_one_frame_after_it_completes()
    {
        using var host = new BareRuntime();
        var delivered = new List<string?>();
        // The wait instruction is not a string, so it delays the routine without replacing the
        // value kept so far.
        var task = new CoroutineWithData<string>(host.Owner, Produces("first", new WaitForSeconds(1), "last"));
        task.completed += delivered.Add;

        Assert.Equal(ProcessingState.pending, task.state);
        // The first value is there before a frame has run, so creating the task already runs the
        // routine to its first yield.
        Assert.Equal("first", task.current);

        host.RunFrames(1);
        Assert.Equal(ProcessingState.pending, task.state); // waiting its second

        // The loop stops on the very frame the task completes, which lets the next checks catch
        // the gap before the event is raised. The limit of 120 keeps a stuck task from hanging the
        // test.
        for (var frame = 0; frame < 120 && task.state != ProcessingState.complete; frame++) host.RunFrames(1);
        Assert.Equal(ProcessingState.complete, task.state);
        Assert.True(host.Clock.Seconds >= 1);
        Assert.Equal("last", task.result);
        Assert.Empty(delivered);

        host.RunFrames(1);
        Assert.Equal(new string?[] { "last" }, delivered);
        Assert.True(task.Coroutine!.IsDone);
    }

    /// <summary>
    /// No values and a value of another type both leave the default, false. With false and then
    /// true, the later value wins.
    /// </summary>
    [Theory]
    [InlineData(new object[] { }, false)]
    [InlineData(new object[] { "not a flag" }, false)]
    [InlineData(new object[] { false, true }, true)]
    public void A_task_whose_routine_produced_no_value_of_its_type_completes_with_the_default(object[] values, bool expected)
    {
        using var host = new BareRuntime();
        var task = new CoroutineWithData<bool>(host.Owner, Produces(values));
        host.RunFrames(3);
        Assert.Equal(ProcessingState.complete, task.state);
        Assert.Equal(expected, task.result);
    }

    [Fact]
    public void A_routine_that_throws_completes_without_a_result_instead_of_hanging()
    {
        using var host = new BareRuntime();
        // The nested routine fails after "partial" has been yielded. That value must be dropped,
        // since a half-finished result would pass for a success.
        var task = new CoroutineWithData<object>(host.Owner, Produces("partial", Throws()));
        host.RunFrames(3);
        Assert.Equal(ProcessingState.complete, task.state);
        Assert.Null(task.result);
    }

    [Fact]
    public void A_step_copied_before_it_starts_never_sees_the_task_so_steps_are_shared_boxed()
    {
        using var host = new BareRuntime();
        // LoadingStep is a value type: assigning it to copy duplicates it, and assigning it to the
        // interface boxes another duplicate. Start stores the task in the boxed one alone, so code
        // that shares a step must pass on the ILoadingStep reference.
        var step = new LoadingStep<bool>(
            new LoadingStepData(LoadingStepType.internet_connection, "checking", "offline"),
            () => new CoroutineWithData<bool>(host.Owner, Produces(null, true)));
        var copy = step;
        ILoadingStep shared = step;

        shared.Start();
        Assert.Null(copy.coroutineWithData);
        Assert.True(shared.IsPending);
        Assert.False(shared.IsReady);

        // The routine yields null first and true second, so the payload shows that the later value
        // was kept.
        host.RunFrames(2);
        Assert.True(shared.IsReady);
        Assert.False(shared.IsError);
        Assert.Equal(true, shared.PayloadObject);
        Assert.Equal("checking", shared.LoadingMessage);
        Assert.Equal("offline", shared.ErrorMessage);
        Assert.Equal(LoadingStepType.internet_connection, shared.Type);
    }

    /// <summary>
    /// A completed task whose result equals the type's default counts as failed. For a connection
    /// check that makes false the error, and the step needs no separate flag for it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_step_fails_when_its_task_completes_with_the_default_value(bool result, bool isError)
    {
        using var host = new BareRuntime();
        ILoadingStep step = new LoadingStep<bool>(default, () => new CoroutineWithData<bool>(host.Owner, Produces(result)));
        step.Start();
        Assert.False(step.IsError); // pending is no failure yet
        host.RunFrames(2);
        Assert.Equal(isError, step.IsError);
    }

    /// <summary>
    /// For a reference type the default is null, so a loader that finds nothing reports failure by
    /// yielding null. The step is then both ready and in error, which means IsReady alone does not
    /// show success.
    /// </summary>
    [Fact]
    public void A_resource_step_without_a_descriptor_is_in_error()
    {
        using var host = new BareRuntime();
        ILoadingStep step = new LoadingStep<string>(default, () => new CoroutineWithData<string>(host.Owner, Produces((object?)null)));
        step.Start();
        host.RunFrames(2);
        Assert.True(step.IsReady);
        Assert.True(step.IsError);
        Assert.Null(step.PayloadObject);
    }
}
