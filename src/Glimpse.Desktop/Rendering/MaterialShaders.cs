using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Rendering;
using Raylib_cs;

namespace Glimpse.Desktop.Rendering;

/// <summary>
/// The GPU shaders behind the materials. A shader that fails to compile comes back as the default
/// shader or with id 0 (and drawing with id 0 crashes), so each is checked once after loading;
/// a failed one is logged and its material falls back to the CPU effect.
/// </summary>
public sealed class MaterialShaders : IDisposable
{
    private Shader _pixelate;
    private Shader _mask;

    public bool PixelateAvailable { get; private set; }
    public bool MaskAvailable { get; private set; }

    public Shader Pixelate => _pixelate;
    public Shader Mask => _mask;
    public int PixelCountULocation { get; private set; } = -1;
    public int PixelCountVLocation { get; private set; } = -1;
    public int AlphaLocation { get; private set; } = -1;

    /// <summary>Compiles both shaders; needs an open window.</summary>
    public void Load()
    {
        (_pixelate, PixelateAvailable) = LoadChecked("pixelate", ShaderSources.Pixelate);
        if (PixelateAvailable)
        {
            PixelCountULocation = Raylib.GetShaderLocation(_pixelate, ShaderNames.PixelCountU);
            PixelCountVLocation = Raylib.GetShaderLocation(_pixelate, ShaderNames.PixelCountV);
        }

        (_mask, MaskAvailable) = LoadChecked("alpha mask", ShaderSources.AlphaMask);
        if (MaskAvailable)
        {
            AlphaLocation = Raylib.GetShaderLocation(_mask, ShaderNames.Alpha);
            if (AlphaLocation < 0)
            {
                Log.Warning("The alpha mask shader has no '_Alpha' sampler; masks are applied on the CPU.");
                MaskAvailable = false;
            }
        }
    }

    /// <summary>Draws the materials on the CPU as if the shaders had failed, to check the fallback on a machine where they work.</summary>
    public void UseCpuEffects()
    {
        PixelateAvailable = false;
        MaskAvailable = false;
    }

    public static bool IsUsable(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    private static (Shader Shader, bool Ok) LoadChecked(string name, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        if (IsUsable(shader)) return (shader, true);
        Log.Error($"The {name} shader did not compile; drawing it on the CPU instead.");
        return (shader, false);
    }

    public void Dispose()
    {
        if (IsUsable(_pixelate)) Raylib.UnloadShader(_pixelate);
        if (IsUsable(_mask)) Raylib.UnloadShader(_mask);
        _pixelate = default;
        _mask = default;
        PixelateAvailable = MaskAvailable = false;
    }
}
