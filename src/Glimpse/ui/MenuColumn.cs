using System.Numerics;
using Glimpse.Engine.Scene;

namespace Glimpse.UI;

/// <summary>
/// Keeps the main menu's buttons one under the other from a top line, each centred, so a button
/// the settings hide (About, More games) leaves no gap.
/// </summary>
public sealed class MenuColumn : Component
{
    public SceneObject[] items = [];
    public float top;
    public float gap;

    public override void Update()
    {
        var y = top;
        foreach (var item in items)
        {
            if (item.IsDestroyed || !item.ActiveSelf) continue;
            var height = item.Transform.SizeDelta.Y;
            item.Transform.AnchoredPosition = new Vector2(0, y - height / 2f);
            y -= height + gap;
        }
    }
}
