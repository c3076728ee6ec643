using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;

namespace Glimpse.UI;

/// <summary>
/// Shows popups one at a time in the shared frame: opens one, stacks further pages with a back
/// button, queues popups until the open one closes, and closes everything. A page gets its data
/// through the <c>configure</c> callback of <see cref="Open{T}(PopupSettings, Action{T}?)"/>, which
/// runs before the page's <c>OnOpen</c> and waits with it in the queue. Lives on the game
/// controller's object; a reload keeps the same controller and starts it afresh.
/// </summary>
public sealed class GenericPopupController : Component
{
    public const string TemplatesFolder = PopupCatalogue.Folder;
    public const string FrameTemplate = PopupCatalogue.FrameName;

    public List<SceneObject> pages = [];
    public GenericPopupContainer? container;
    public bool isOpened;
    public int currentPage;
    private bool canBeClosed = true;
    // An Escape that opened a popup (the main menu's quit question) is not also the one that closes it.
    private long _openedOnFrame = -1;
    public readonly Queue<PopupQueueItem> queue = new();

    public bool CanBeClosed
    {
        get => canBeClosed;
        set
        {
            canBeClosed = value;
            container?.closeButton?.Owner.SetActive(value);
        }
    }

    /// <summary>Forgets the popup of the scene that was left (its frame went with the scene) and any waiting ones.</summary>
    public void ResetForNewScene()
    {
        pages = [];
        container = null;
        isOpened = false;
        currentPage = 0;
        canBeClosed = true;
        queue.Clear();
    }

    public T? Open<T>() where T : Component, IGenericPopup => Open<T>(new PopupSettings());

    public T? Open<T>(ThemeColorEnum color) where T : Component, IGenericPopup => Open<T>(new PopupSettings(color));

    /// <summary>
    /// Opens a popup whose first page is <typeparamref name="T"/>, hands the page its data through
    /// <paramref name="configure"/> and returns it. While another popup is up, the new one waits in
    /// the queue with its settings and data and null is returned, unless
    /// <see cref="PopupSettings.replaceOpen"/> asks to take the open popup's place.
    /// </summary>
    public T? Open<T>(PopupSettings settings, Action<T>? configure = null) where T : Component, IGenericPopup
    {
        if (HasOpenFrame && !settings.replaceOpen)
        {
            EnqueuePopup(settings, configure);
            Log.Info($"{typeof(T).Name} waits until the open popup closes.");
            return null;
        }

        T popup;
        if (HasOpenFrame)
        {
            CloseShownPages();
            container!.Hide();
            popup = ShowFirstPage(ContentTemplateOf<T>(), settings, Erase(configure), RequirePopup<T>);
            container.Show();
        }
        else
        {
            ForgetLostFrame();
            var root = Utils.getRootTransform() ?? throw new InvalidOperationException($"{typeof(T).Name} cannot open: the screen has no main canvas.");
            var frame = RequireTemplate(TemplatesFolder, FrameTemplate).Instantiate(root.Owner);
            container = frame.GetComponent<GenericPopupContainer>()
                ?? throw new InvalidOperationException("The popup frame template has no GenericPopupContainer.");
            isOpened = true;
            _openedOnFrame = Runtime.Time.FrameCount;
            popup = ShowFirstPage(ContentTemplateOf<T>(), settings, Erase(configure), RequirePopup<T>);
            if (container.closeButton is { } close)
            {
                close.OnClick.RemoveAllListeners();
                close.OnClick.AddListener(Close);
                close.Owner.SetActive(canBeClosed);
            }
        }
        return popup;
    }

    public T OpenNextPage<T>() where T : Component, IGenericPopup
    {
        var frame = container ?? throw new InvalidOperationException($"{typeof(T).Name} cannot open as a next page: no popup is open.");
        frame.Hide();
        if (currentPage < pages.Count) pages[currentPage].SetActive(false);

        var page = frame.SetContent(ContentTemplateOf<T>());
        var popup = RequirePopup<T>(page);
        ApplyTitle(popup);
        pages.Add(page);
        currentPage = pages.Count - 1;
        popup.OnOpen();
        UpdateBackButton();
        frame.Show();
        return popup;
    }

    public void OpenPreviousPage()
    {
        if (container == null) return;
        container.Hide();
        if (currentPage < pages.Count)
        {
            pages[currentPage].Destroy();
            pages.RemoveAt(currentPage);
        }
        currentPage = pages.Count - 1;
        if (currentPage < 0)
        {
            Close();
            return;
        }
        SoundsController.instance?.PlaySound("menus");
        var page = pages[currentPage];
        page.SetActive(true);
        if (page.GetComponent<IGenericPopup>() is { } popup) ApplyTitle(popup);
        UpdateBackButton();
        container.Show();
    }

    /// <summary>Queues <typeparamref name="T"/> in <paramref name="color"/>; nothing shows until an open popup closes.</summary>
    public void EnqueuePopup<T>(ThemeColorEnum color) where T : Component, IGenericPopup =>
        EnqueuePopup<T>(new PopupSettings(color));

    /// <summary>Queues <typeparamref name="T"/> with its settings and data; nothing shows until an open popup closes.</summary>
    public void EnqueuePopup<T>(PopupSettings settings, Action<T>? configure = null) where T : Component, IGenericPopup =>
        queue.Enqueue(new PopupQueueItem(ContentTemplateOf<T>(), settings, Erase(configure)));

    public void Close()
    {
        CloseShownPages();

        if (queue.Count == 0 || container == null)
        {
            isOpened = false;
            container?.Owner.Destroy();
            container = null;
            currentPage = 0;
            return;
        }

        container.Hide();
        var item = queue.Dequeue();
        if (item.popupTemplate == null)
        {
            Log.Error("A queued popup has no template; it is skipped.");
            Close();
            return;
        }
        ShowFirstPage(item.popupTemplate, item.settings, item.configure, RequireAnyPopup);
        container.Show();
    }

    public override void Update()
    {
        if (isOpened && canBeClosed && _openedOnFrame != Runtime.Time.FrameCount && Runtime.Input.IsKeyPressed(Key.Escape) && !Platform.HouseAdScreen.IsShowing(Runtime)) Close();
    }

    /// <summary>True while the frame of an open popup is still on screen (a scene change takes it away).</summary>
    private bool HasOpenFrame => isOpened && container is { Owner.IsDestroyed: false };

    /// <summary>True while a popup is on screen; unlike <see cref="isOpened"/>, false once its frame went with the scene it was opened on.</summary>
    public bool IsShowing => HasOpenFrame;

    /// <summary>A frame that went with its scene leaves nothing behind to close.</summary>
    private void ForgetLostFrame()
    {
        pages = [];
        container = null;
        currentPage = 0;
    }

    private void CloseShownPages()
    {
        foreach (var page in pages)
        {
            page.GetComponent<IGenericPopup>()?.OnClose();
            page.Destroy();
        }
        pages = [];
    }

    /// <summary>Places the first page in the frame, gives it its data, titles and opens it, then applies the settings.</summary>
    private TPage ShowFirstPage<TPage>(ObjectTemplate template, PopupSettings settings, Action<IGenericPopup>? configure, Func<SceneObject, TPage> pageOf)
        where TPage : IGenericPopup
    {
        var frame = container!;
        var page = frame.SetContent(template);
        var popup = pageOf(page);
        configure?.Invoke(popup);
        ApplyTitle(popup);
        pages = [page];
        currentPage = 0;
        popup.OnOpen();
        UpdateBackButton();
        if (settings.color is { } color) frame.SetColor(color);
        if (!string.IsNullOrEmpty(settings.title)) frame.SetTitle(settings.title);
        if (settings.unableToClose) CanBeClosed = false;
        return popup;
    }

    private void ApplyTitle(IGenericPopup popup)
    {
        var controller = GameController.Instance;
        var text = controller == null ? "" : Utils.Capitalize(controller.GetLocalizedValue(popup.title));
        container?.SetTitle(text);
    }

    private void UpdateBackButton()
    {
        if (container?.backButton is not { } back) return;
        OrientTitleBar(container, Widgets.IsRightToLeftLanguage());
        var show = pages.Count > 1;
        back.Owner.SetActive(show);
        if (!show) return;
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(OpenPreviousPage);
    }

    // Right to left the title bar turns round, as the screens' headers do: back at the right edge
    // with its arrow turned, close at the left.
    private static void OrientTitleBar(GenericPopupContainer frame, bool rightToLeft)
    {
        Widgets.OrientHeader(frame.backButton, null, rightToLeft);
        if (frame.closeButton?.Owner.Transform is { } close)
            close.AnchoredPosition = close.AnchoredPosition with { X = MathF.Abs(close.AnchoredPosition.X) * (rightToLeft ? -1f : 1f) };
    }

    private static Action<IGenericPopup>? Erase<T>(Action<T>? configure) where T : IGenericPopup =>
        configure == null ? null : popup => configure((T)popup);

    private static ObjectTemplate ContentTemplateOf<T>() => RequireTemplate(TemplatesFolder, typeof(T).Name);

    private static ObjectTemplate RequireTemplate(params string[] parts) =>
        Utils.CreateFromTemplate(parts) ?? throw new InvalidOperationException($"There is no object template \"{string.Join('/', parts)}\".");

    private static T RequirePopup<T>(SceneObject page) where T : Component =>
        page.GetComponent<T>() ?? throw new InvalidOperationException($"The template of {typeof(T).Name} has no {typeof(T).Name} component.");

    private static IGenericPopup RequireAnyPopup(SceneObject page) =>
        page.GetComponent<IGenericPopup>() ?? throw new InvalidOperationException($"The popup template \"{page.Name}\" has no popup page component.");
}
