using Glimpse.Engine.Diagnostics;
using Glimpse.UI;

namespace Glimpse.Core;

public sealed partial class GameController
{
    /// <summary>
    /// Starts the game scene on a category named by its folder name, its name or its shown name
    /// (any case), whether or not it is unlocked: how a content maker jumps to a category. A name
    /// that matches none, or a category already finished, is refused with a log line and a message.
    /// </summary>
    public bool PlayCategory(string name)
    {
        var categories = Categories ?? [];
        var found = categories.FindIndex(c => Matches(c.folderName) || Matches(c.name) || Matches(c.localizedName));
        bool Matches(string? candidate) => string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase);

        if (found < 0)
        {
            var known = string.Join(", ", categories.Select(c => c.folderName));
            var message = $"There is no category \"{name}\" to play. The categories are: {known}.";
            Log.Error(message);
            MessagePopup.Show("--play", message, ThemeColorEnum.Negative);
            return false;
        }

        var category = categories[found];
        if (category.isComplete)
        {
            var message = $"Every level of \"{category.folderName}\" is solved already; play it again with a fresh data folder (--data-dir).";
            Log.Warning(message);
            MessagePopup.Show("--play", message, ThemeColorEnum.Negative);
            return false;
        }

        Log.Info($"Playing the category \"{category.folderName}\" from level {category.currentLevel.index}.");
        CurrentCategory = category;
        Utils.LoadScene(GlimpseGame.GameScene);
        return true;
    }
}
