using System.Runtime.CompilerServices;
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

    // The frame a zoom view last closed in, per running game: the back key that closed it must not
    // also open the level's menu.
    private static readonly Engine.Runtime.RuntimeLocal<StrongBox<long>> ClosedOnFrame = new();

    /// <summary>True while a zoom view is up, and on the frame one closed.</summary>
    public static bool IsOpenOrJustClosed(Engine.Runtime.GameRuntime runtime) =>
        runtime.FindComponent<ZoomImage>() != null || ClosedOnFrame.Get(runtime)?.Value == runtime.Time.FrameCount;

    private void Close()
    {
        ClosedOnFrame.GetOrCreate(Runtime, () => new StrongBox<long>(-1)).Value = Runtime.Time.FrameCount;
        Owner.Destroy();
    }

    protected override void OnCreate() => image ??= Owner.Children.Select(c => c.GetComponent<Image>()).OfType<Image>().FirstOrDefault();

    public void Initialize(Sprite? picture)
    {
        if (image != null && picture != null) image.Sprite = picture;
    }

    public void OnPointerDown(PointerEventData eventData) => Close();

    public override void Update()
    {
        if (Runtime.Input.IsKeyPressed(Key.Escape)) Close();
    }
}
