/*
 * Turns a press on a picture into a zoom view, instantiated under the root transform's object and
 * given the sprite of the Image beside this component.
 */
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Play.Modes;

/// <summary>Opens its picture full-screen on a press, unless the level is paused.</summary>
public sealed class ImageToZoom : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (LevelStateController.isPaused) return;
        var root = Utils.getRootTransform()?.Owner;
        var view = Runtime.Templates.Instantiate(ZoomImage.Template, root);
        var zoom = view?.GetComponent<ZoomImage>();
        if (zoom == null)
        {
            // A view without a ZoomImage has nothing to run it, so it is removed again.
            view?.Destroy();
            return;
        }
        zoom.Initialize(GetComponent<Image>()?.Sprite);
    }
}
