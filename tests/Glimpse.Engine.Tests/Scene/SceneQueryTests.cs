/*
 * Checks how objects are found by path, by tag and by walking the tree. The constructor builds a
 * small scene in which names and tags repeat, with one inactive and one destroyed object, so a
 * search that ignores an object's state or parent gives a wrong answer. The theories compare the
 * Path of what was found with the expected one, where null means that nothing was found. The walk
 * test adds a tree of its own and changes it during the loop.
 */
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
        // A frame passes after Destroy, so the tests do not search in the middle of a destruction.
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
        // Being inactive does not hide an object from a path. Canvas/Title fails because the Panel
        // step is missing, and Panel/Title because Panel is not a root.
        Assert.Equal(found, _host.Runtime.FindByPath(path)?.Path);
    }

    [Theory]
    [InlineData("Panel/Title", "Canvas/Panel/Title")]
    [InlineData("Panel//Hidden", "Canvas/Panel/Hidden")]
    [InlineData("Title", null)]
    public void A_path_below_an_object_is_followed_child_by_child(string path, string? found)
    {
        // The empty step in Panel//Hidden is skipped. Title alone gives null, since it is a
        // grandchild of Canvas and a step looks at direct children.
        Assert.Equal(found, _canvas.Find(path)?.Path);
    }

    [Theory]
    [InlineData("Title", new[] { "Canvas/Panel/Title" })]
    [InlineData("PopupTitle", new[] { "Popups/Panel/Title" })]
    [InlineData("Untagged", new string[0])]
    public void A_tag_finds_the_active_objects_that_carry_it_and_no_hidden_or_destroyed_one(string tag, string[] paths)
    {
        // Three objects carry the tag Title, but Hidden is inactive and Gone is destroyed, so one
        // path is left. With no match the list is empty and FindWithTag gives null.
        Assert.Equal(paths, _host.Runtime.FindAllWithTag(tag).Select(o => o.Path));
        Assert.Equal(paths.FirstOrDefault(), _host.Runtime.FindWithTag(tag)?.Path);
    }

    [Fact]
    public void A_walk_goes_parents_first_and_sees_the_tree_as_it_is_changed_under_it()
    {
        var runtime = _host.Runtime;
        var root = runtime.CreateObject("Root");
        var a = runtime.CreateObject("A", root);
        var a1 = runtime.CreateObject("A1", a);
        runtime.CreateObject("B", root);
        var c = runtime.CreateObject("C", root);

        var seen = new List<string>();
        foreach (var obj in root.SelfAndDescendants())
        {
            seen.Add(obj.Name);
            // The tree is changed once, during the visit to A, when Root's children have been read
            // but A's have not.
            if (obj != a) continue;
            // A's children are read once the walk has passed A, so the new one is walked; C moves
            // under A1 before A1 is reached and is met there, and again where Root's children were read.
            runtime.CreateObject("A-new", a);
            c.SetParent(a1);
        }
        Assert.Equal(["Root", "A", "A1", "C", "A-new", "B", "C"], seen);

        // The roots are read when the walk starts, not when it is asked for.
        var all = runtime.AllObjects();
        runtime.CreateObject("Late");
        Assert.Contains(all, o => o.Name == "Late");
    }
}
