using BenchmarkDotNet.Attributes;
using Glimpse.Core;
using Glimpse.Engine.Hosting;
using Glimpse.Play;

namespace Glimpse.Bench;

/// <summary>
/// The level screen's answer check, headless, on the first level of "animals": once with every
/// answer field full and wrong (the state a stuck player sits in, checked on every frame) against
/// once with a field still empty. Allocated bytes show whether the answer is spelled again each time.
///   dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*AnswerCheck*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class AnswerCheckBench
{
    private HeadlessHost _host = null!;
    private LevelFrontendController _full = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GlimpseGame.Start(_host.Runtime);
        _host.RunUntil(() => GameController.Instance is { LoadingScreenClosed: true }, 1200, "the loading screen to close");
        if (!GameController.Instance!.PlayCategory("animals")) throw new InvalidOperationException("The level did not start.");
        _host.RunUntil(() => !LevelStateController.isPaused, 600, "the level's input to open");
        _full = _host.Runtime.FindComponent<LevelFrontendController>()!;
        // Fill the fields from the end of the board, which holds filler letters: full and wrong.
        foreach (var tile in Enumerable.Reverse(_full.letterList))
        {
            if (_full.letterFieldsList.All(f => f.Value.Length != 0)) break;
            if (tile.IsOnBoard) Utils.LetterClick(tile, _full.letterFieldsList);
        }
        _host.RunFrames(5);
        if (_full.letterFieldsList.Any(f => f.Value.Length == 0) || LevelFrontendController.levelCompleted)
            throw new InvalidOperationException("The fields are not full and wrong.");
    }

    [Benchmark]
    public void FullAndWrong() => _full.CheckForRightAnswer();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
