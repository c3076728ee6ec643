using Glimpse.ContentBuilder.Pictures;
var lib = new VectorLibrary(Path.Combine(AppContext.BaseDirectory, "../../../node_modules"));
Directory.CreateDirectory("/tmp/probe");
foreach (var p in new[]{"fluent:lion","noto:lion","flag:fr","flag:jp","fluent:snowman"})
{
  var bytes = VectorLibrary.IsFlag(p) ? PictureRenderer.RenderLevel(lib.GetSvg(p), true, new SkiaSharp.SKColor(0xE8,0xF1,0xFA)) : PictureRenderer.RenderLevel(lib.GetSvg(p), false, new SkiaSharp.SKColor(0xE8,0xF1,0xFA));
  File.WriteAllBytes("/tmp/probe/"+p.Replace(':','_')+".png", bytes);
  Console.WriteLine($"{p} {bytes.Length}");
}
return 0;
