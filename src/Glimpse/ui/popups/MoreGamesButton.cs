using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>A button that places its own more-games screen over the current one (a screen may carry one instead of the popup).</summary>
public sealed class MoreGamesButton : Component
{
    public ObjectTemplate? popupTemplate;

    protected override void OnStart()
    {
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("blup");
            var root = Utils.getRootTransform();
            if (popupTemplate != null && root != null) popupTemplate.Instantiate(root.Owner);
        });
    }
}
