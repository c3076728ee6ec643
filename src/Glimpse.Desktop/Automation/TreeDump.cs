using System.Text.Json;
using System.Text.Json.Nodes;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Desktop.Automation;

/// <summary>
/// The scene tree as JSON, for checking a screen without looking at it: every object with its path,
/// its active flags and whether the player can see it, its text and, for buttons, whether they can
/// be pressed, and what components with an <see cref="IAutomationState"/> report (a mode's stage,
/// its open planks, the crosshair's position). Children of inactive objects are left out.
/// </summary>
public static class TreeDump
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonObject Build(GameRuntime runtime)
    {
        var visible = new HashSet<SceneObject>(VisibleObjects.Collect(runtime).Select(e => e.Object), ReferenceEqualityComparer.Instance);
        var objects = new JsonArray();
        foreach (var root in runtime.Roots.ToArray())
            Add(root, visible, objects);
        return new JsonObject
        {
            ["frame"] = runtime.Time.FrameCount,
            ["scene"] = runtime.ActiveSceneIndex,
            ["objects"] = objects,
        };
    }

    public static string ToJson(GameRuntime runtime) => Build(runtime).ToJsonString(Indented);

    public static void Write(GameRuntime runtime, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(full, ToJson(runtime));
    }

    private static void Add(SceneObject obj, HashSet<SceneObject> visible, JsonArray into)
    {
        if (obj.IsDestroyed) return;
        var node = new JsonObject
        {
            ["path"] = obj.Path,
            ["active"] = obj.ActiveInHierarchy,
            ["activeSelf"] = obj.ActiveSelf,
            ["visible"] = visible.Contains(obj),
        };
        if (obj.GetComponent<Text>() is { } text) node["text"] = text.Content;
        if (obj.GetComponent<Button>() is { } button) node["interactable"] = button.IsInteractable();
        foreach (var described in obj.GetComponents<IAutomationState>())
        {
            // A component switched off (a mode the level does not play) has nothing to say.
            if (described is Component { IsActiveAndEnabled: false }) continue;
            var state = new JsonObject();
            foreach (var (name, value) in described.AutomationState()) state[name] = value;
            var all = node["state"] as JsonObject ?? new JsonObject();
            all[described.GetType().Name] = state;
            node["state"] = all;
        }
        // As a node, not a value to serialize: the generic Add would reach for reflection.
        into.Add((JsonNode)node);
        if (!obj.ActiveInHierarchy) return;
        foreach (var child in obj.Children.ToArray()) Add(child, visible, into);
    }
}
