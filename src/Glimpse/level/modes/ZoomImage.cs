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

    // Per running game: how many zoom views are up and the frame one last closed in, so the back
    // key that closed one does not also open the level's menu (asked every frame, so kept, not searched).
    private static readonly Engine.Runtime.RuntimeLocal<Views> Open = new();

    /// <summary>True while a zoom view is up, and on the frame one closed.</summary>
    public static bool IsOpenOrJustClosed(Engine.Runtime.GameRuntime runtime) =>
        Open.Get(runtime) is { } views && (views.Count > 0 || views.ClosedOnFrame == runtime.Time.FrameCount);

    protected override void OnEnable() => Open.GetOrCreate(Runtime, () => new Views()).Count++;

    protected override void OnDisable()
    {
        var views = Open.GetOrCreate(Runtime, () => new Views());
        views.Count--;
        views.ClosedOnFrame = Runtime.Time.FrameCount;
    }

    private void Close() => Owner.Destroy();

    private sealed class Views
    {
        public int Count;
        public long ClosedOnFrame = -1;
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
