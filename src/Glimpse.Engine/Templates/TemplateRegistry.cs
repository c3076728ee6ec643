using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Templates;

/// <summary>
/// Object templates by name. Names are paths of parts joined with "/" ("GenericPopups/SettingsPopup");
/// looking up several parts joins them the same way, so both forms find the same template.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _templates.Keys;

    /// <summary>Registers (or replaces) the template under <paramref name="name"/>.</summary>
    public ObjectTemplate Register(string name, Func<SceneObject?, SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var key = Normalize(name);
        if (key.Length == 0) throw new ArgumentException("A template needs a name.", nameof(name));
        var template = new ObjectTemplate(key, build);
        _templates[key] = template;
        return template;
    }

    public bool Contains(params string[] parts) => _templates.ContainsKey(Join(parts));

    /// <summary>The template at the path made of <paramref name="parts"/>, or null when there is none.</summary>
    public ObjectTemplate? Find(params string[] parts) => _templates.GetValueOrDefault(Join(parts));

    /// <summary>An instance of the named template under <paramref name="parent"/>, or null for an unknown name.</summary>
    public SceneObject? Instantiate(string name, SceneObject? parent = null) => Find(name)?.Instantiate(parent);

    public static string Join(params string[] parts) =>
        string.Join('/', parts.SelectMany(p => p.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries)));

    private static string Normalize(string name) => Join(name);
}
