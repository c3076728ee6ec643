using System.Collections;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Tasks;
using Glimpse.Loading;
using Glimpse.Loading.Validation;
using Glimpse.UI;

namespace Glimpse.Core;

/// <summary>
/// A game maker's own pack is checked at start with the content tool's rules, on a worker thread
/// while the game loads, and its problems are listed in the loading error popup (all of them in
/// the log). Reload checks the pack again, so a fixed file can be tried without a restart.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The popup lists this many problems; the log has every one.</summary>
    public const int ContentProblemsShown = 5;

    private FrameTask? _contentCheck;

    private void StartContentCheck()
    {
        if (!Services.CheckContent) return;
        StopTask(_contentCheck);
        _contentCheck = StartTask(CheckContent(Runtime.Resources.Root));
    }

    private IEnumerator CheckContent(string pack)
    {
        Log.Info($"Checking the content pack in {pack}.");
        // Reading and decoding every file of a pack takes a while: the frames go on meanwhile.
        var check = Task.Run(() => PackValidator.Validate(pack));
        while (!check.IsCompleted) yield return null;

        IReadOnlyList<string> problems = check.IsCompletedSuccessfully
            ? [.. check.GetAwaiter().GetResult().Select(problem => problem.ToString())]
            : [$"the check itself failed: {check.Exception?.GetBaseException().Message}"];
        if (problems.Count == 0)
        {
            Log.Info($"The content pack in {pack} has no problems.");
            yield break;
        }
        foreach (var problem in problems) Log.Error($"Content problem: {problem}");
        ShowContentProblems(ContentProblemsMessage(pack, problems));
    }

    /// <summary>The popup's text: how many, the first few, and where the rest are.</summary>
    public static string ContentProblemsMessage(string pack, IReadOnlyList<string> problems)
    {
        var lines = new List<string> { $"The content pack in {pack} has {problems.Count} problem{(problems.Count == 1 ? "" : "s")}:" };
        lines.AddRange(problems.Take(ContentProblemsShown).Select(problem => "• " + problem));
        if (problems.Count > ContentProblemsShown) lines.Add($"… and {problems.Count - ContentProblemsShown} more, listed in the log.");
        return string.Join('\n', lines);
    }

    private void ShowContentProblems(string message)
    {
        if (popup == null)
        {
            Log.Error("There is no popup controller to show the content problems.");
            return;
        }
        // When loading stopped, these problems are the likely reason: they take the error's place.
        // Otherwise the game goes on, and the list waits its turn behind any open popup.
        var stopped = LoadingManager?.IsError == true;
        popup.Open<ErrorPopup>(new PopupSettings
        {
            color = ThemeColorEnum.Negative,
            title = LoadingSettings.getErrorPopupTitle(CurrentLocalization?.filename),
            unableToClose = stopped,
            replaceOpen = stopped,
        }, page =>
        {
            page.Message = message;
            // A list reads down its left edge, not centred line by line.
            if (page.message != null) page.message.Alignment = Engine.UI.TextAnchor.UpperLeft;
        });
        if (stopped) popup.CanBeClosed = false;
    }
}
