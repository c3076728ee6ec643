using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;

namespace Glimpse.Play;

/// <summary>Waits for the game's data and the start menu, then plays the category asked for on the command line.</summary>
public sealed class PlayCategoryOnStart : Component
{
    public string category = "";

    protected override void OnCreate() => Owner.KeepAcrossSceneLoads();

    protected override void OnStart() => StartTask(PlayWhenReady());

    private IEnumerator PlayWhenReady()
    {
        yield return new WaitUntil(() => GameController.Instance is { IsDataReady: true, LoadingScreenClosed: true } ||
                                         GameController.Instance is { LoadingStatus.IsError: true });
        var controller = GameController.Instance!;
        if (controller.IsDataReady) controller.PlayCategory(category);
        Owner.Destroy();
    }
}
