using Glimpse.Engine.Graphics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Play.Modes;

/// <summary>One picture shown full-screen; a press anywhere on it or the back key closes it.</summary>
public sealed class ZoomImage : Component, IPointerDownHandler
{
    public const string Template = "ZoomImage";

    public Image? image;

    protected override void OnCreate() => image ??= Owner.Children.Select(c => c.GetComponent<Image>()).OfType<Image>().FirstOrDefault();

    public void Initialize(Sprite? picture)
    {
        if (image != null && picture != null) image.Sprite = picture;
    }

    public void OnPointerDown(PointerEventData eventData) => Owner.Destroy();

    public override void Update()
    {
        if (Runtime.Input.IsKeyPressed(Key.Escape)) Owner.Destroy();
    }
}
