using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>Shows the current category's name, as the player reads it, in the game screen's top bar.</summary>
public sealed class CategoryNameLabel : Component
{
    public Text? label;

    protected override void OnCreate()
    {
        var category = GameController.Instance?.CurrentCategory ?? default;
        Utils.SetArabic(label, category.localizedName ?? category.folderName ?? "");
    }
}
