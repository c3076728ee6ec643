using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimpse.Engine.Graphics;
using Glimpse.Play.Modes;

namespace Glimpse.Bench;

/// <summary>
/// One stamp run of the scratch-off mode (seven brush stamps along a stroke, the counter, the one
/// upload mark) on a 256² and on a 2048² picture. With the same brush the run must cost the same
/// whatever the picture's size: the mask is read and written per brush block, never whole. The
/// brush the game actually uses grows with the picture (it is drawn for 960 pixels), so that run
/// is shown too, and a whole-mask copy of the large picture for scale. Baseline: the 256² run.
/// </summary>
[MemoryDiagnoser]
public class ScratchStampBench
{
    private const int Brush = 64;
    private ScratchFilm _small = null!;
    private ScratchFilm _large = null!;
    private ScratchFilm _largeScaled = null!;
    private ScratchCounter _counter = null!;
    private byte[] _copy = [];

    [GlobalSetup]
    public void Setup()
    {
        var brush = new byte[Brush * Brush * 4];
        for (var i = 3; i < brush.Length; i += 4) brush[i] = 255;
        _small = new ScratchFilm(new Texture2D(256, 256), brush, Brush, Brush);
        _large = new ScratchFilm(new Texture2D(2048, 2048), brush, Brush, Brush);
        _largeScaled = ScratchFilm.ForPicture(new Texture2D(2048, 2048), new Texture2D(120, 120, Repeat(255, 120 * 120)));
        _counter = new ScratchCounter(Brush * Brush, 3f, 0);
        _copy = new byte[2048 * 2048 * 4];
    }

    private static byte[] Repeat(byte alpha, int pixels)
    {
        var rgba = new byte[pixels * 4];
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = alpha;
        return rgba;
    }

    private int Run(ScratchFilm film)
    {
        // The same stroke length in pixels on both pictures: the brush, not the picture, sets the work.
        var from = new Vector2(100f, 100f);
        var to = new Vector2(100f + 2.5f * film.EraserWidth, 100f + film.EraserHeight);
        var total = 0;
        for (var t = 0f; t <= 1f; t += 0.15f)
        {
            var p = Vector2.Lerp(from, to, t);
            var count = film.Stamp((int)p.X - film.EraserWidth / 2, (int)p.Y - film.EraserHeight / 2);
            _counter.Add(count);
            total += count + _counter.PaymentsDue + _counter.CrumbsDue;
        }
        film.Mask.Apply();
        ClearAround(film.Mask, from, to, film.EraserWidth, film.EraserHeight);
        return total;
    }

    // Covers the stroke's area again (its bounding box only), so the next run scratches anew.
    private static void ClearAround(Texture2D mask, Vector2 from, Vector2 to, int brushWidth, int brushHeight)
    {
        var x0 = Math.Max(0, (int)Math.Min(from.X, to.X) - brushWidth);
        var x1 = Math.Min(mask.Width, (int)Math.Max(from.X, to.X) + brushWidth);
        var y0 = Math.Max(0, (int)Math.Min(from.Y, to.Y) - brushHeight);
        var y1 = Math.Min(mask.Height, (int)Math.Max(from.Y, to.Y) + brushHeight);
        for (var y = y0; y < y1; y++)
        {
            var row = mask.Height - 1 - y;
            Array.Clear(mask.Pixels, (row * mask.Width + x0) * 4, (x1 - x0) * 4);
        }
    }

    [Benchmark(Baseline = true)]
    public int StampRun256() => Run(_small);

    [Benchmark]
    public int StampRun2048() => Run(_large);

    [Benchmark]
    public int StampRun2048WithTheGamesBrush() => Run(_largeScaled);

    [Benchmark]
    public byte[] WholeMaskCopy2048()
    {
        Buffer.BlockCopy(_large.Mask.Pixels, 0, _copy, 0, _copy.Length);
        return _copy;
    }
}
