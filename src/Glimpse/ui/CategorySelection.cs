using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The category browser: the subcategories (or the categories, when the pack has none) as rows
/// with picture, name and progress; a subcategory opens its categories, an unfinished category
/// starts the game on it, a finished one opens its gallery, a locked one only says no. Back (the
/// button or Escape) walks up the tree and, from the top, hands over to the main menu. Only the
/// rows in view exist, so a pack of a thousand categories scrolls as lightly as one of ten.
/// </summary>
public sealed class CategorySelection : Component
{
    public ObjectTemplate? categorySelectorTemplate;
    public ObjectTemplate? galleryTemplate;
    public List<CategorySelector> categorySelectors = [];
    public Button? back;
    public Text? title;

    /// <summary>The scroll area's content, which carries the <see cref="VirtualList"/> of rows.</summary>
    public SceneObject? buttonsWrapper;

    /// <summary>Shown for an entry whose picture cannot be found.</summary>
    public Sprite? defaultPicture;

    // Kept for the screen; nothing reads them.
    public List<string> openedDirs = [];
    public object? currentInfo;

    /// <summary>Raised with true when the player goes back from the top of the browser.</summary>
    public static event Action<bool>? OnRootLevelReached
    {
        add => RootListeners.Set(GameRuntime.Current, (Action<bool>?)Delegate.Combine(RootListeners.Get(GameRuntime.Current), value));
        remove => RootListeners.Set(GameRuntime.Current, (Action<bool>?)Delegate.Remove(RootListeners.Get(GameRuntime.Current), value));
    }

    // The listeners belong to the running game, like the browser they listen to.
    private static readonly RuntimeLocal<Action<bool>> RootListeners = new();

    private readonly List<CategorySelector> _shown = [];
    private readonly List<int> _finishToOpen = [];
    private readonly Dictionary<ICategory, Sprite?> _pictures = new(NodeIdentity.Instance);
    private VirtualList? _list;
    private BackKeyGate _backKey;
    private int _level;

    /// <summary>The nodes the list shows now, in order.</summary>
    public IReadOnlyList<CategorySelector> Shown => _shown;

    /// <summary>The depth shown now: 0 for the top list.</summary>
    public int Level => _level;

    protected override void OnCreate() => Setup();

    private void Setup()
    {
        if (_list != null) return;
        categorySelectorTemplate ??= Utils.CreateFromTemplate(CategoryButton.TemplateName);
        galleryTemplate ??= Utils.CreateFromTemplate(Gallery.TemplateName);
        _list = buttonsWrapper?.GetComponent<VirtualList>();
        if (_list != null)
        {
            _list.CreateRow = parent => InstantiateRow(parent);
            _list.BindRow = (row, index) => { if (index < _shown.Count) Bind(row, _shown[index], index); };
        }
    }

    protected override void OnEnable()
    {
        Setup();
        StartTask(Open());
    }

    protected override void OnDisable()
    {
        back?.Owner.SetActive(true);
        title?.Owner.SetActive(true);
    }

    public override void Update()
    {
        // The back key walks up like the back button, unless a popup or the gallery is in front.
        if (!_backKey.Pressed(Runtime, GameController.Instance?.popup is { isOpened: true } || Gallery.IsOpen)) return;
        if (back is { } button && button.Owner.ActiveInHierarchy) button.OnClick.Invoke();
    }

    private IEnumerator Open()
    {
        yield return new WaitUntil(() => GameController.Instance is { IsDataReady: true });
        var controller = GameController.Instance!;
        back?.Owner.SetActive(true);
        title?.Owner.SetActive(true);
        Widgets.OrientHeader(back, title?.Owner.Parent, Widgets.IsRightToLeftLanguage());
        _pictures.Clear();
        categorySelectors = controller.EnableSubcategories
            ? [.. (controller.SubCategories ?? []).Select(sub => new CategorySelector(sub, 0))]
            : [.. (controller.Categories ?? []).Select(category => new CategorySelector(category, 0))];
        DrawSelectors(categorySelectors, 0);
    }

    /// <summary>Shows the nodes at <paramref name="level"/>: those of the list at that depth, or the children of shallower ones.</summary>
    public void DrawSelectors(List<CategorySelector> list, int level)
    {
        _level = level;
        _shown.Clear();
        Collect(list, level, _shown);
        ComputeUnlockHints();
        if (_list != null) _list.SetCount(_shown.Count);

        if (back != null)
        {
            back.OnClick.RemoveAllListeners();
            back.OnClick.AddListener(() =>
            {
                SoundsController.instance?.PlaySound("blup");
                if (level <= 0)
                {
                    RootListeners.Get(Runtime)?.Invoke(true);
                    back.Owner.SetActive(false);
                    title?.Owner.SetActive(false);
                }
                else
                {
                    SetTitle(GameController.Instance?.GetLocalizedValue(LocalizationItemType.select_category) ?? "");
                    DrawSelectors(categorySelectors, level - 1);
                }
            });
        }
    }

    private static void Collect(IEnumerable<CategorySelector> list, int level, List<CategorySelector> into)
    {
        foreach (var node in list)
        {
            if (node.level == level) into.Add(node);
            else if (node.level < level) Collect(node.childrenSelectors, level, into);
        }
    }

    /// <summary>A row for the node under the list, shown at once (the list places it).</summary>
    public SceneObject? InstantiateSelectorButton(CategorySelector selector)
    {
        if (buttonsWrapper == null) return null;
        var row = InstantiateRow(buttonsWrapper);
        Bind(row, selector, _shown.IndexOf(selector));
        row.SetActive(true);
        return row;
    }

    private SceneObject InstantiateRow(SceneObject parent) =>
        (categorySelectorTemplate ?? throw new InvalidOperationException("There is no \"CategoryButton\" template.")).Instantiate(parent);

    private void Bind(SceneObject row, CategorySelector selector, int index)
    {
        if (row.GetComponent<CategoryButton>() is not { } view) return;
        var node = selector.category;
        var known = _pictures.TryGetValue(node, out var picture);
        view.Show(node, known ? picture ?? defaultPicture : defaultPicture, index >= 0 && index < _finishToOpen.Count ? _finishToOpen[index] : 0);
        if (!known) StartTask(LoadPicture(node));

        if (view.button is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnSelectorClicked(selector));
        }
    }

    private void OnSelectorClicked(CategorySelector selector)
    {
        var node = selector.category;
        var sounds = SoundsController.instance;
        if (!node.IsUnlocked)
        {
            sounds?.PlaySound("wrong");
            return;
        }
        switch (node)
        {
            case SubCategory sub when sub.Length > 0:
                sounds?.PlaySound("blup");
                DrawSelectors([.. selector.childrenSelectors], selector.level + 1);
                SetTitle(node.LocalizedName ?? "");
                break;
            case SubCategory:
                break;
            case Category category when category.IsComplete:
                OpenGallery(category);
                break;
            case Category category:
                if (GameController.Instance is { } controller) controller.CurrentCategory = category;
                Utils.LoadScene(GlimpseGame.GameScene);
                break;
        }
    }

    private void OpenGallery(Category category)
    {
        var root = Utils.getRootTransform();
        if (galleryTemplate == null || root == null)
        {
            Log.Error("The gallery cannot open: there is no \"Gallery\" template or no main canvas.");
            return;
        }
        var gallery = galleryTemplate.Instantiate(root.Owner).GetComponent<Gallery>();
        gallery?.OnStart(category);
    }

    private void SetTitle(string text) => Utils.SetArabic(title, text);

    /// <summary>
    /// Loads the node's picture in the background: a category that has been played shows its last
    /// solved picture (four combined into one for a four-pictures level), anything else its icon.
    /// </summary>
    private IEnumerator LoadPicture(ICategory node)
    {
        _pictures[node] = null;
        var resources = GameController.Instance?.ResourcesManager;
        if (resources == null) yield break;
        Sprite? picture = null;

        if (node is Category { HasNoImage: false } category && category.previousLevel is { index: not 0, noImage: false } solved)
        {
            var levelTask = resources.GetAsync<LevelImagesResource, Sprite>(solved, trySync: false);
            yield return levelTask.Coroutine;
            var found = levelTask.result?.payload.Where(p => p != null).Select(p => p!).ToList() ?? [];
            if (solved.gameType == GameMode.FourImages && found.Count == 4) picture = Utils.CombineFourPictures(found);
            else if (found.Count > 0) picture = found[0];
        }
        if (picture == null && node is IResource resource)
        {
            var iconTask = resources.GetAsync<ContentIconResource, Sprite>(resource, trySync: false);
            yield return iconTask.Coroutine;
            picture = iconTask.result?.GetFirst();
        }

        _pictures[node] = picture;
        // The row may show another entry by now; every row showing this one takes the picture.
        if (_list == null) yield break;
        foreach (var row in _list.Rows)
        {
            if (!row.ActiveSelf || row.GetComponent<CategoryButton>() is not { } shownView) continue;
            var index = _list.IndexOf(row);
            if (index >= 0 && index < _shown.Count && NodeIdentity.Instance.Equals(_shown[index].category, node))
                shownView.SetPicture(picture ?? defaultPicture);
        }
    }

    /// <summary>
    /// For every locked entry shown: how many more open entries the player must finish before it
    /// opens (the k-th locked one opens once fewer than the required number are left to play).
    /// </summary>
    private void ComputeUnlockHints()
    {
        _finishToOpen.Clear();
        var controller = GameController.Instance;
        var isSub = _shown.Count > 0 && _shown[0].category is SubCategory;
        var must = controller == null || !controller.IsSettingsReady ? 0
            : isSub ? controller.SubCategoriesMustBeAvailableAtLeast : controller.MustBeAvailableAtLeast;
        var available = _shown.Count(s => s.category.IsUnlocked && !s.category.IsComplete);
        var k = 0;
        foreach (var node in _shown)
        {
            if (node.category.IsUnlocked) _finishToOpen.Add(0);
            else _finishToOpen.Add(must <= 0 ? 0 : Math.Max(1, available - must + ++k));
        }
    }

    /// <summary>Nodes are copies: the same entry is the one with the same name at the same place in the tree.</summary>
    private sealed class NodeIdentity : IEqualityComparer<ICategory>
    {
        public static readonly NodeIdentity Instance = new();

        public bool Equals(ICategory? x, ICategory? y) => x != null && y != null && x.GetType() == y.GetType() && Key(x) == Key(y);

        public int GetHashCode(ICategory obj) => Key(obj).GetHashCode(StringComparison.Ordinal);

        private static string Key(ICategory node) => node switch
        {
            Category c => "c:" + string.Join('/', c.Parents) + "/" + c.folderName,
            SubCategory s => "s:" + s.name,
            _ => node.LocalizedName ?? "",
        };
    }
}
