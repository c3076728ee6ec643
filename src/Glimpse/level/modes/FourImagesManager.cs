using Glimpse.Engine.Graphics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Play.Modes;

/// <summary>The 2 × 2 grid of a four-picture level (the root of the "FourPictures" template); a tap on a picture zooms it.</summary>
public sealed class FourImagesManager : Component
{
    public const string Template = "FourPictures";

    public Image[] images = [];

    protected override void OnCreate()
    {
        if (images.Length == 0) images = [.. Owner.Children.Select(c => c.GetComponent<Image>()).OfType<Image>()];
    }

    /// <summary>Shows the pictures in order; widgets beyond the number of pictures stay as they are.</summary>
    public void OnStart(IReadOnlyList<Sprite?> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        for (var i = 0; i < images.Length && i < pictures.Count; i++)
        {
            if (pictures[i] is not { } picture) continue;
            images[i].Sprite = picture;
            images[i].RaycastTarget = true;
            if (images[i].GetComponent<ImageToZoom>() == null) images[i].Owner.AddComponent<ImageToZoom>();
        }
    }
}
