using System.Collections;
using System.Numerics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.Templates;
using Glimpse.UI;

namespace Glimpse;

/// <summary>Screen services: the screen root, its shape, object templates, scene loading.</summary>
public static partial class Utils
{
    public const string MainCanvasTag = "main_canvas";

    /// <summary>The root of the current screen (the object tagged "main_canvas"), or none.</summary>
    public static RectTransform? getRootTransform() => GameRuntime.Current.FindWithTag(MainCanvasTag)?.Transform;

    /// <summary>The longer side of the screen divided by the shorter.</summary>
    public static float GetScreenRatio() => GetScreenRatio(GameRuntime.Current.CanvasSize);

    public static float GetScreenRatio(Vector2 screen)
    {
        var longer = Math.Max(screen.X, screen.Y);
        var shorter = Math.Min(screen.X, screen.Y);
        return shorter <= 0 ? 1f : longer / shorter;
    }

    /// <summary>
    /// Tall screens (ratio 1.9 or more) get 120 more canvas units of height than the reference
    /// canvas; asking again for the same screen changes nothing.
    /// </summary>
    public static void CheckResolution() => CheckResolution(GameRuntime.Current.CanvasSize);

    public static void CheckResolution(Vector2 screen)
    {
        if (GetScreenRatio(screen) < 1.9f) return;
        var runtime = GameRuntime.Current;
        runtime.CanvasSize = runtime.CanvasSize with { Y = GameRuntime.ReferenceCanvasSize.Y + 120f };
    }

    /// <summary>The object template registered under <paramref name="name"/>, or none.</summary>
    public static ObjectTemplate? CreateFromTemplate(string name) => GameRuntime.Current.Templates.Find(name);

    /// <summary>The object template under the joined <paramref name="parts"/> ("GenericPopups", "ErrorPopup"), or none.</summary>
    public static ObjectTemplate? CreateFromTemplate(params string[] parts) => GameRuntime.Current.Templates.Find(parts);

    /// <summary>Loads scene 0 (start menu) or 1 (game) now.</summary>
    public static void LoadScene(int index) => GameRuntime.Current.Scenes.LoadScene(index);

    /// <summary>After <paramref name="delay"/> seconds, plays <paramref name="sound"/> (when given) and places the template under <paramref name="parent"/>.</summary>
    public static IEnumerator SpawnResourcesObject(string path, float delay, string? sound, SceneObject? parent)
    {
        var template = CreateFromTemplate(path);
        yield return new WaitForSeconds(delay);
        if (!string.IsNullOrEmpty(sound)) SoundsController.instance?.PlaySound(sound, 0.6f);
        if (template == null)
        {
            Engine.Diagnostics.Log.Error($"There is no object template \"{path}\" to spawn.");
            yield break;
        }
        template.Instantiate(parent);
    }
}
