using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Persistence;

namespace Glimpse.UI;

/// <summary>
/// The debug button a game maker can turn on: in the start menu it wipes the save and the
/// preferences and reloads; in the game it starts the current category over.
/// </summary>
public sealed class DebugButton : Component
{
    public void Subscribe(int scene)
    {
        var button = GetComponent<Button>();
        if (button == null) return;
        switch (scene)
        {
            case GlimpseGame.StartMenuScene:
                button.OnClick.AddListener(ResetScene);
                break;
            case GlimpseGame.GameScene:
                button.OnClick.AddListener(ResetDirectory);
                break;
        }
    }

    public void ResetScene()
    {
        if (Runtime.Data.Exists(SaveManager.FileName)) Runtime.Data.Delete(SaveManager.FileName);
        Runtime.Preferences.DeleteAll();
        GameController.Instance?.Reload();
    }

    public void ResetDirectory()
    {
        if (GameController.Instance is not { } controller) return;
        controller.ReloadDirectory();
        Utils.LoadScene(GlimpseGame.GameScene);
    }
}
