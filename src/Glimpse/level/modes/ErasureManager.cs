using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Physics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Loading;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Play.Modes;

/// <summary>
/// The scratch-off mode: the picture lies under a film that the player scratches off by
/// dragging across it. The brush is stamped into an alpha mask all along the pointer's path;
/// every time enough new area is uncovered the erasure price is charged and crumbs fly. The mask
/// is kept as a PNG per category in the data folder, so a reopened level shows what was scratched.
/// </summary>
public sealed class ErasureManager : LevelMode, IAutomationState
{
    public const string ShaderName = ShaderNames.AlphaMask;
    public const string AlphaTexture = ShaderNames.Alpha;
    public const string HuskTemplate = "Husk";
    public const string SpatulaTemplate = "Spatula";
    public const string FilmName = "ScratchFilm";

    public Material? maskMaterial;
    public SceneObject? erasureCanvas;

    /// <summary>
    /// From the pointer to the point that scratches, in world units. On a phone the point sits
    /// above the finger so the finger does not hide it; a mouse pointer hides nothing, so the
    /// desktop scratches right under it.
    /// </summary>
    public Vector2 penOffest = Vector2.Zero;

    public SceneObject? spatula;
    public Texture2D? penTexture;
    public Texture2D? maskTexture;
    public Image? taskImage;
    public BoxCollider2D? colliderBox;
    public Vector2 currentPosition;
    public Vector2 moveToPoint;
    public int imageWidth;
    public int imageHeight;
    public float huskFrequency;
    public float brushFrequency;

    /// <summary>The stored form of the mask path (full path in the data folder).</summary>
    public string? path;
    public LevelFrontendController? frontendController;
    public bool erasureStarted;

    private readonly Queue<SceneObject> _huskPool = new();
    private ScratchFilm? _film;
    private ScratchCounter? _counter;
    private ScratchMaskStore? _store;
    private string? _maskFile;
    private Vector2? _tempPoint;
    private bool _ready;
    private bool _dirty;
    private bool _subscribed;

    /// <summary>Where the last stamp run ended, or null when no stroke is under way.</summary>
    public Vector2? tempPoint => _tempPoint;

    public ScratchCounter? Counter => _counter;
    public ScratchFilm? Film => _film;

    /// <summary>Stamp runs made (each one uploads the mask once).</summary>
    public int StampRuns { get; private set; }

    public override bool Plays(Level level) => level.gameType == GameMode.Erasure;

    public override void OnStart(LevelInfo data)
    {
        var settings = GameController.Instance?.GameSettings ?? new GameSettings();
        frontendController = Runtime.FindComponent<LevelFrontendController>();
        _store = new ScratchMaskStore(Runtime.Data);
        path = _store.StoredPathFor(data.directoryName);
        _maskFile = ScratchMaskStore.FileNameFor(data.directoryName);
        if (_maskFile == null) Log.Warning($"The category folder \"{data.directoryName}\" is not a plain name; its scratch mask is not kept.");

        taskImage = GetComponent<Image>();
        var picture = taskImage?.Texture;
        if (taskImage == null || picture == null)
        {
            Log.Error("The scratch-off level has no picture to cover.");
            return;
        }
        imageWidth = picture.Width;
        imageHeight = picture.Height;
        huskFrequency = settings.huskFrequnecy;
        // A spacing of 0 or less would never end a stamp run.
        brushFrequency = settings.penFrequnecy is > 0f and <= 1f ? settings.penFrequnecy : 0.15f;

        erasureCanvas ??= BuildFilm();
        erasureCanvas.SetActive(true);
        spatula = Runtime.Templates.Instantiate(SpatulaTemplate, Owner.Parent);
        spatula?.SetActive(false);

        penTexture = settings.pen ??= PackagedPicture.TryLoad(Runtime.Resources, settings.penPath, "scratch brush", "a round brush") ?? ScratchTemplates.DefaultPen();
        maskTexture = LoadMask(data.maskPath, data.directoryName) ?? new Texture2D(imageWidth, imageHeight, null, "scratch mask");
        maskTexture.Smooth = true;
        _film = ScratchFilm.ForPicture(maskTexture, penTexture);
        _counter = new ScratchCounter(_film.FullBrushPixels, huskFrequency, ScratchFilm.CountUncovered(maskTexture));
        maskMaterial ??= new Material(ShaderName);
        maskMaterial.SetTexture(AlphaTexture, maskTexture);
        taskImage.Material = maskMaterial;

        LevelStateController.OnDataSave += SavePNG;
        _subscribed = true;
        StartTask(WaitForPicture());
    }

    private Texture2D? LoadMask(string? storedPath, string? folder)
    {
        if (string.IsNullOrEmpty(storedPath) || _store == null) return null;
        var name = _store.Resolve(storedPath, folder);
        return name == null ? null : _store.Load(name, imageWidth, imageHeight);
    }

    // The film under the picture: where the mask is still clear the picture is not drawn and this shows.
    private SceneObject BuildFilm()
    {
        var film = Runtime.Templates.Instantiate(ScratchTemplates.Film, Owner.Parent) ?? new SceneObject(FilmName, Owner.Parent);
        film.Name = FilmName;
        var picture = Owner.Transform;
        film.Transform.AnchorMin = picture.AnchorMin;
        film.Transform.AnchorMax = picture.AnchorMax;
        film.Transform.Pivot = picture.Pivot;
        film.Transform.AnchoredPosition = picture.AnchoredPosition;
        film.Transform.SizeDelta = picture.SizeDelta;
        film.SetSiblingIndex(Owner.SiblingIndex);
        return film;
    }

    private IEnumerator WaitForPicture()
    {
        yield return new WaitUntil(() => frontendController?.IsImageReady ?? true);
        colliderBox = GetComponent<BoxCollider2D>() ?? Owner.AddComponent(new BoxCollider2D { Size = Transform.Size });
        _ready = true;
        LevelStateController.TryToEducate(LocalizationItemType.education_erasure, Owner);
    }

    public override void Update()
    {
        if (!_ready || colliderBox == null) return;
        var input = Runtime.Input;
        if (input.PointerDown && !LevelStateController.isPaused && input.PointerPosition is { } canvas)
        {
            currentPosition = canvas / Runtime.CanvasUnitsPerWorldUnit;
            // Only a press that starts on the picture scratches, for as long as it is held.
            if (input.PointerPressedThisFrame) erasureStarted = IsPictureAt(currentPosition);
            if (erasureStarted)
            {
                moveToPoint = currentPosition + penOffest;
                if (colliderBox.OverlapPoint(moveToPoint)) TryToDraw();
                else _tempPoint = null;
            }
        }
        if (!input.PointerDown)
        {
            spatula?.SetActive(false);
            erasureStarted = false;
            _tempPoint = null;
        }
        if (spatula is { ActiveSelf: true }) spatula.Transform.WorldPosition = currentPosition;
    }

    private bool IsPictureAt(Vector2 world)
    {
        foreach (var hit in Physics2D.OverlapPointAll(world))
            if (ReferenceEquals(hit, colliderBox)) return true;
        return false;
    }

    private void TryToDraw()
    {
        _tempPoint ??= moveToPoint;
        if (Vector2.DistanceSquared(_tempPoint.Value, moveToPoint) < 1e-10f) return;
        if (!Utils.EnoughCoinsForHint(Hint.erasure, false)) return;
        StampRun(_tempPoint.Value, moveToPoint);
        if (spatula is { ActiveSelf: false }) spatula.SetActive(true);
    }

    /// <summary>
    /// Stamps the brush from <paramref name="from"/> towards <paramref name="to"/>, at the set
    /// spacing but never further apart than a third of the brush, so a fast drag leaves no gaps.
    /// Pays as the counter fills; out of coins, the run ends with that stamp kept (it is charged
    /// once coins allow). The mask is uploaded once, at the end of the run.
    /// </summary>
    public void StampRun(Vector2 from, Vector2 to)
    {
        if (_film == null || _counter == null || maskTexture == null) return;
        var a = PixelOf(from);
        var b = PixelOf(to);
        var distance = Vector2.Distance(a, b);
        var spacing = Math.Max(1f, Math.Min(_film.EraserWidth, _film.EraserHeight) / 3f);
        var step = distance > 0f ? Math.Min(brushFrequency, spacing / distance) : 1f;
        var stamps = (int)MathF.Floor(1f / step + 1e-4f);
        var outOfCoins = false;
        for (var i = 0; i <= stamps && !outOfCoins; i++)
        {
            var t = Math.Min(1f, i * step);
            var p = Vector2.Lerp(a, b, t);
            var px = (int)MathF.Round(p.X, MidpointRounding.ToEven) - _film.EraserWidth / 2;
            var py = (int)MathF.Round(p.Y, MidpointRounding.ToEven) - _film.EraserHeight / 2;
            var count = _film.Stamp(px, py);
            if (count > 0) _dirty = true;
            _counter.Add(count);
            for (var due = _counter.PaymentsDue; due > 0; due--)
            {
                if (!Utils.EnoughCoinsForHint(Hint.erasure, true))
                {
                    outOfCoins = true;
                    break;
                }
                LevelFrontendController.HintEvent(Hint.erasure, path);
                _counter.Paid();
            }
            for (var due = _counter.CrumbsDue; due > 0; due--)
            {
                _counter.CrumbThrown();
                var crumb = GetFromPool();
                if (crumb != null) crumb.Transform.WorldPosition = _tempPoint ?? from;
            }
        }
        _tempPoint = to;
        maskTexture.Apply();
        maskMaterial?.SetTexture(AlphaTexture, maskTexture);
        StampRuns++;
    }

    /// <summary>
    /// A world point as mask pixels from the picture's lower-left corner, through the rectangle the
    /// picture is drawn in (a picture that keeps its proportions leaves bands of its widget empty).
    /// </summary>
    public Vector2 PixelOf(Vector2 world)
    {
        if (colliderBox == null) return Vector2.Zero;
        var local = colliderBox.WorldPointToLocal(world);
        var drawn = taskImage is { PreserveAspect: true } ? Image.FitAspect(Transform.Rect, imageWidth, imageHeight) : Transform.Rect;
        return new Vector2((local.X - drawn.X) / drawn.Width * imageWidth, (local.Y - drawn.Y) / drawn.Height * imageHeight);
    }

    public SceneObject? GetFromPool()
    {
        if (_huskPool.Count == 0)
        {
            var made = Runtime.Templates.Instantiate(HuskTemplate, Owner);
            if (made == null) return null;
            made.SetActive(false);
            made.GetComponent<HuskHandler>()?.SetPool(this);
            _huskPool.Enqueue(made);
        }
        var crumb = _huskPool.Dequeue();
        crumb.SetActive(true);
        return crumb;
    }

    public void ReturnToPool(SceneObject crumb)
    {
        ArgumentNullException.ThrowIfNull(crumb);
        crumb.SetActive(false);
        _huskPool.Enqueue(crumb);
    }

    /// <summary>Writes the mask when the progress is saved and records a mask (paid scratching on this level).</summary>
    public void SavePNG(LevelInfo data)
    {
        if (string.IsNullOrEmpty(data.maskPath) || maskTexture == null || _store == null || !_dirty) return;
        var name = _store.Resolve(data.maskPath, data.directoryName);
        if (name != null && _store.Save(name, maskTexture)) _dirty = false;
    }

    public void UnSub()
    {
        if (!_subscribed) return;
        LevelStateController.OnDataSave -= SavePNG;
        _subscribed = false;
    }

    // Whichever of the level state and this mode goes first when the level is left, the
    // scratched area reaches the file.
    protected override void OnDestroy()
    {
        if (_subscribed) SavePNG(LevelStateController.infoTosave);
        UnSub();
    }

    public IEnumerable<KeyValuePair<string, string>> AutomationState()
    {
        var total = Math.Max(1, imageWidth * imageHeight);
        var uncovered = maskTexture == null ? 0 : ScratchFilm.CountUncovered(maskTexture);
        yield return new("uncovered", (uncovered / (float)total).ToString("0.000", CultureInfo.InvariantCulture));
        yield return new("payments", (_counter?.StepsPaid ?? 0).ToString(CultureInfo.InvariantCulture));
        yield return new("scratching", erasureStarted ? "true" : "false");
    }
}
