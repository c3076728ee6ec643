namespace Glimpse.Desktop.Rendering;

/// <summary>What the last frame drew: quads, glyphs, texture switches (each one a separate draw call) and clip changes.</summary>
public sealed class RenderStats
{
    public int Quads { get; internal set; }
    public int Glyphs { get; internal set; }
    public int TextureSwitches { get; internal set; }
    public int ShaderDraws { get; internal set; }
    public int Clips { get; internal set; }

    internal void Reset()
    {
        Quads = Glyphs = TextureSwitches = ShaderDraws = Clips = 0;
    }

    public override string ToString() =>
        $"{Quads} quads, {Glyphs} glyphs, {TextureSwitches} texture switches, {ShaderDraws} shader draws, {Clips} clips";
}
