using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Templates;

/// <summary>A named recipe for a tree of scene objects, instantiated under a parent.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject?, SceneObject> _build;

    public ObjectTemplate(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh instance; it ends up under <paramref name="parent"/> (a root object when null).</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var instance = _build(parent) ?? throw new InvalidOperationException($"The template '{Name}' built nothing.");
        if (instance.Parent != parent) instance.SetParent(parent);
        return instance;
    }
}
