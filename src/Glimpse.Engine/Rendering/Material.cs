using Glimpse.Engine.Graphics;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// A shader by name with its parameters: floats and textures keyed by the shader's uniform names
/// (for example "_PixelCountU", "_PixelCountV", "_Alpha"). The renderer maps the name onto a loaded
/// shader and falls back to plain drawing when it has none. <see cref="Version"/> moves with every
/// change, so a renderer may cache uniform uploads.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Texture2D?> _textures = [];

    public Material(string shaderName) => ShaderName = shaderName;

    public string ShaderName { get; set; }
    public int Version { get; private set; }
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Texture2D?> Textures => _textures;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>The value set under <paramref name="name"/>, or 0 when none was.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTexture(string name, Texture2D? texture)
    {
        _textures[name] = texture;
        Version++;
    }

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>An independent copy, so that one widget's parameters do not leak into another's.</summary>
    public Material Clone()
    {
        var copy = new Material(ShaderName);
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        foreach (var (k, v) in _textures) copy._textures[k] = v;
        return copy;
    }
}
