using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;

namespace Glimpse.UI;

/// <summary>
/// Shows popups one at a time in the shared frame: opens one, stacks further pages with a back
/// button, queues popups until the open one closes, and closes everything. Lives on the game
/// controller's object; a reload keeps the same controller and starts it afresh.
/// </summary>
public sealed class GenericPopupController : Component
{
    public const string TemplatesFolder = "GenericPopups";
    public const string FrameTemplate = "GenericPopupContainer";

    public List<SceneObject> pages = [];
    public GenericPopupContainer? container;
    public bool isOpened;
    public int currentPage;
    private bool canBeClosed = true;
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

    public T Open<T>() where T : Component, IGenericPopup
    {
        isOpened = true;
        var root = Utils.getRootTransform() ?? throw new InvalidOperationException($"{typeof(T).Name} cannot open: the screen has no main canvas.");
        var frame = RequireTemplate(TemplatesFolder, FrameTemplate).Instantiate(root.Owner);
        container = frame.GetComponent<GenericPopupContainer>()
            ?? throw new InvalidOperationException("The popup frame template has no GenericPopupContainer.");

        var page = container.SetContent(ContentTemplateOf<T>());
        var popup = RequirePopup<T>(page);
        ApplyTitle(popup);
        pages = [page];
        currentPage = 0;
        popup.OnOpen();

        container.backButton?.Owner.SetActive(false);
        if (container.closeButton is { } close)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(Close);
            close.Owner.SetActive(canBeClosed);
        }
        return popup;
    }

    public T Open<T>(ThemeColorEnum color) where T : Component, IGenericPopup
    {
        var popup = Open<T>();
        container!.SetColor(color);
        return popup;
    }

    public T Open<T>(PopupSettings settings) where T : Component, IGenericPopup
    {
        var popup = Open<T>();
        if (settings.color is { } color) container!.SetColor(color);
        if (!string.IsNullOrEmpty(settings.title)) container!.SetTitle(settings.title);
        if (settings.unableToClose) CanBeClosed = false;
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

    public void EnqueuePopup<T>(ThemeColorEnum color) where T : Component, IGenericPopup =>
        queue.Enqueue(new PopupQueueItem(ContentTemplateOf<T>(), color));

    public void Close()
    {
        foreach (var page in pages)
        {
            page.GetComponent<IGenericPopup>()?.OnClose();
            page.Destroy();
        }
        pages = [];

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
        var next = container.SetContent(item.popupTemplate);
        var popup = next.GetComponent<IGenericPopup>();
        if (popup != null) ApplyTitle(popup);
        container.SetColor(item.color);
        pages = [next];
        currentPage = 0;
        popup?.OnOpen();
        UpdateBackButton();
        container.Show();
    }

    public override void Update()
    {
        if (isOpened && canBeClosed && Runtime.Input.IsKeyPressed(Key.Escape)) Close();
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
        var show = pages.Count > 1;
        back.Owner.SetActive(show);
        if (!show) return;
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(OpenPreviousPage);
    }

    private static ObjectTemplate ContentTemplateOf<T>() => RequireTemplate(TemplatesFolder, typeof(T).Name);

    private static ObjectTemplate RequireTemplate(params string[] parts) =>
        Utils.CreateFromTemplate(parts) ?? throw new InvalidOperationException($"There is no object template \"{string.Join('/', parts)}\".");

    private static T RequirePopup<T>(SceneObject page) where T : Component =>
        page.GetComponent<T>() ?? throw new InvalidOperationException($"The template of {typeof(T).Name} has no {typeof(T).Name} component.");
}
