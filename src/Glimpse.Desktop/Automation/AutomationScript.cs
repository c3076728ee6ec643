/*
 * Turns a JSON automation script into a checked list of numbered steps that ScriptRunner carries
 * out one after another. Load reads the file and hands its text to Parse, which opens the JSON
 * document, and ParseStep then turns each array element into a ScriptStep. Checking ends at the
 * first mistake, so a script object exists only when the whole script was accepted and no step
 * runs from a half-valid one. Unreadable files, invalid JSON and wrong steps surface as
 * ScriptFormatException. Whether a named object or text exists is not checked here; that shows
 * only when the step runs.
 */
using System.Globalization;
using System.Text.Json;
using Glimpse.Engine.Content;
using Glimpse.Engine.Input;

namespace Glimpse.Desktop.Automation;

/// <summary>
/// A parsed automation script: a JSON array of one-key objects, run in order, e.g.
/// <code>[{"clickText":"Play"}, {"wait":1.5}, {"expectText":"Clicks: 1"}, {"dump":"tree.json"}]</code>
/// An object with a "steps" array is accepted too. Every mistake is reported with the step's number.
/// </summary>
public sealed class AutomationScript
{
    /// <summary>
    /// Upper bounds, both inclusive, that make a mistyped huge number fail at parsing instead of
    /// keeping a run busy.
    /// </summary>
    private const int MaxFrames = 1_000_000;
    private const double MaxWaitSeconds = 3600;

    /// <summary>
    /// Private, so a script can only come from Load or Parse and its steps have passed the checks.
    /// </summary>
    private AutomationScript(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    public static AutomationScript Load(string path)
    {
        string json;
        try
        {
            // A missing file or folder arrives as an IOException and an empty path as an
            // ArgumentException, so the filter below covers both.
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptFormatException($"Cannot read the script '{path}': {ex.Message}");
        }
        return Parse(json);
    }

    public static AutomationScript Parse(string json)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are let through because scripts are written by hand;
            // strict JSON would reject them.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new ScriptFormatException($"The script is not valid JSON: {ex.Message}");
        }

        // The elements read from the document are valid only until it is disposed, so the steps
        // must be built completely inside this block. They keep strings and numbers, not
        // JsonElements.
        using (document)
        {
            try
            {
                return FromDocument(document);
            }
            catch (Exception ex) when (ex is not ScriptFormatException && MalformedText.Is(ex))
            {
                // A key with half of a surrogate pair, say: valid JSON whose text cannot be read.
                throw new ScriptFormatException($"The script holds text that cannot be read: {ex.Message}");
            }
        }
    }

    private static AutomationScript FromDocument(JsonDocument document)
    {
        var root = document.RootElement;
        // Only "steps" is looked at in an object root; other keys beside it are ignored. An object
        // without it stays an object and fails the array check below.
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("steps", out var stepsProperty)) root = stepsProperty;
        if (root.ValueKind != JsonValueKind.Array)
            throw new ScriptFormatException("The script must be a JSON array of steps (or an object with a \"steps\" array).");

        var steps = new List<ScriptStep>();
        // The count is read before the step is added, so numbering starts at 1: with two steps in
        // the list, the next is step 3. An empty array gives a script with no steps.
        foreach (var element in root.EnumerateArray()) steps.Add(ParseStep(steps.Count + 1, element));
        return new AutomationScript(steps);
    }

    private static ScriptStep ParseStep(int index, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Error(index, $"expected an object like {{\"click\":\"Canvas/Button\"}}, got {element.ValueKind}.");
        // Enumeration keeps repeated keys, so {"click":"A","click":"B"} counts as two and is
        // refused instead of silently losing one.
        var properties = element.EnumerateObject().ToList();
        if (properties.Count != 1)
            throw Error(index, $"a step has exactly one key, this one has {properties.Count}.");

        var property = properties[0];
        var value = property.Value;
        // Step names are matched exactly, including case: "clicktext" ends in the default branch.
        switch (property.Name)
        {
            case "click": return new ScriptStep(index, ScriptStepKind.Click, NonEmptyString(index, property));
            case "clickText": return new ScriptStep(index, ScriptStepKind.ClickText, NonEmptyString(index, property));
            // The one text step that accepts an empty string.
            case "type": return new ScriptStep(index, ScriptStepKind.Type, String(index, property));
            case "screenshot": return new ScriptStep(index, ScriptStepKind.Screenshot, NonEmptyString(index, property));
            case "dump": return new ScriptStep(index, ScriptStepKind.Dump, NonEmptyString(index, property));
            case "expectText": return new ScriptStep(index, ScriptStepKind.ExpectText, NonEmptyString(index, property));
            case "waitFor": return new ScriptStep(index, ScriptStepKind.WaitFor, NonEmptyString(index, property));
            case "key":
            {
                var name = NonEmptyString(index, property);
                // Names only: the enum's parser also takes numbers ("1" would press Escape) and lists of names.
                var isName = Enum.GetNames<Key>().Contains(name, StringComparer.OrdinalIgnoreCase);
                // None and Any are real enum names and would pass the name test, but neither is a
                // single key to press, so they are refused too.
                if (!isName || !Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key is Key.None or Key.Any)
                {
                    var known = string.Join(", ", Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Any)));
                    throw Error(index, $"unknown key \"{name}\"; known keys: {known}.");
                }
                return new ScriptStep(index, ScriptStepKind.Key, name, 0, key);
            }
            case "wait":
            {
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || seconds < 0 || seconds > MaxWaitSeconds)
                    throw Error(index, $"\"wait\" takes seconds as a number from 0 to {MaxWaitSeconds.ToString(CultureInfo.InvariantCulture)}, got {value.GetRawText()}.");
                return new ScriptStep(index, ScriptStepKind.Wait, "", seconds);
            }
            case "frames":
            {
                // TryGetInt32 fails on a fraction such as 1.5 and on values beyond the int range,
                // so both get the same message as an out-of-range count.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var frames) || frames < 0 || frames > MaxFrames)
                    throw Error(index, $"\"frames\" takes a whole number from 0 to {MaxFrames}, got {value.GetRawText()}.");
                // The count shares the step's Number with the seconds of "wait"; the runner casts
                // it back to int.
                return new ScriptStep(index, ScriptStepKind.Frames, "", frames);
            }
            case "drag": return ParseDrag(index, value);
            default:
                throw Error(index, $"unknown step \"{property.Name}\"; known steps: click, clickText, type, key, wait, frames, screenshot, dump, expectText, drag.");
        }
    }

    // {"drag": {"on": "Canvas/Picture", "points": [[0.1, 0.5], [0.9, 0.5]]}}: press at the first
    // point, move through the others, release at the last.
    private static ScriptStep ParseDrag(int index, JsonElement value)
    {
        const string shape = "\"drag\" takes {\"on\": \"object path\", \"points\": [[x, y], ...]} with two or more points as fractions from 0 to 1 of the object";
        // The tests run left to right and stop at the first failure, so each value's kind is known
        // before it is read.
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty("on", out var on) || on.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(on.GetString())
            || !value.TryGetProperty("points", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Error(index, shape + $", got {value.GetRawText()}.");
        }
        var points = new List<System.Numerics.Vector2>();
        foreach (var point in list.EnumerateArray())
        {
            // The length is checked before indexing, so [0.5] is reported as a bad point. Both
            // ends count as inside: [0, 1] is valid, [1.2, 0.5] is not.
            if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 2
                || !point[0].TryGetSingle(out var x) || !point[1].TryGetSingle(out var y)
                || x is < 0f or > 1f || y is < 0f or > 1f)
            {
                throw Error(index, shape + $"; the point {point.GetRawText()} is not one.");
            }
            points.Add(new System.Numerics.Vector2(x, y));
        }
        // One point would give a press with no movement; two make the shortest drag, a single leg.
        if (points.Count < 2) throw Error(index, shape + $"; it has {points.Count}.");
        return new ScriptStep(index, ScriptStepKind.Drag, on.GetString()!, 0, Key.None, points);
    }

    private static string String(int index, JsonProperty property)
    {
        if (property.Value.ValueKind != JsonValueKind.String)
            throw Error(index, $"\"{property.Name}\" takes a string, got {property.Value.GetRawText()}.");
        // Caught here rather than left to Parse, because here the step number and key are still
        // known for the message.
        try
        {
            return property.Value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Error(index, $"\"{property.Name}\" holds a broken character escape (half of a surrogate pair): {property.Value.GetRawText()}.");
        }
    }

    private static string NonEmptyString(int index, JsonProperty property)
    {
        var value = String(index, property);
        // Only a length of zero is refused; a string of spaces passes.
        if (value.Length == 0) throw Error(index, $"\"{property.Name}\" needs a non-empty string.");
        return value;
    }

    private static ScriptFormatException Error(int index, string message) => new($"Step {index}: {message}");
}
