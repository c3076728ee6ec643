using Glimpse.Engine.Hosting;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Tests.Scene;

public sealed class SceneQueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _canvas;

    public SceneQueryTests()
    {
        // Canvas/Panel/Title, Canvas/Panel/Hidden (inactive), Canvas/Gone (destroyed), Popups/Panel/Title
        _canvas = _host.Runtime.CreateObject("Canvas");
        var panel = _host.Runtime.CreateObject("Panel", _canvas);
        _host.Runtime.CreateObject("Title", panel).Tag = "Title";
        var hidden = _host.Runtime.CreateObject("Hidden", panel);
        hidden.Tag = "Title";
        hidden.SetActive(false);
        var gone = _host.Runtime.CreateObject("Gone", _canvas);
        gone.Tag = "Title";
        gone.Destroy();
        var popups = _host.Runtime.CreateObject("Popups");
        _host.Runtime.CreateObject("Title", _host.Runtime.CreateObject("Panel", popups)).Tag = "PopupTitle";
        _host.RunFrames(1);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Canvas/Panel/Title", "Canvas/Panel/Title")]
    [InlineData("Canvas/Panel/Hidden", "Canvas/Panel/Hidden")]
    [InlineData("Popups/Panel/Title", "Popups/Panel/Title")]
    [InlineData("Canvas/Gone", null)]
    [InlineData("Canvas/Title", null)]
    [InlineData("Panel/Title", null)]
    [InlineData("Nowhere", null)]
    public void A_path_from_a_root_finds_the_object_it_names_and_nothing_destroyed(string path, string? found)
    {
        Assert.Equal(found, _host.Runtime.FindByPath(path)?.Path);
    }

    [Theory]
    [InlineData("Panel/Title", "Canvas/Panel/Title")]
    [InlineData("Panel//Hidden", "Canvas/Panel/Hidden")]
    [InlineData("Title", null)]
    public void A_path_below_an_object_is_followed_child_by_child(string path, string? found)
    {
        Assert.Equal(found, _canvas.Find(path)?.Path);
    }

    [Theory]
    [InlineData("Title", new[] { "Canvas/Panel/Title" })]
    [InlineData("PopupTitle", new[] { "Popups/Panel/Title" })]
    [InlineData("Untagged", new string[0])]
    public void A_tag_finds_the_active_objects_that_carry_it_and_no_hidden_or_destroyed_one(string tag, string[] paths)
    {
        Assert.Equal(paths, _host.Runtime.FindAllWithTag(tag).Select(o => o.Path));
        Assert.Equal(paths.FirstOrDefault(), _host.Runtime.FindWithTag(tag)?.Path);
    }
}
