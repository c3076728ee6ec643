/*
 * Checks the registry that maps names to builder functions and runs them to make object trees. A
 * test registers a builder on its own host's runtime, then looks it up with Find or runs it with
 * Instantiate, so no template carries over between tests. The builder receives the parent and
 * creates the objects itself, which is why its result is checked for where it ended up.
 */
using Glimpse.Engine.Hosting;

namespace Glimpse.Engine.Tests.Templates;

public sealed class TemplateRegistryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("GenericPopups/SettingsPopup")]
    [InlineData("GenericPopups|SettingsPopup")]
    [InlineData("GenericPopups/|/SettingsPopup")]
    public void A_template_is_found_by_its_name_or_by_its_parts(string joinedParts)
    {
        // The bar separates parts, so the last row gives "GenericPopups/" and "/SettingsPopup",
        // whose doubled slash must come down to one.
        var parts = joinedParts.Split('|');
        _host.Runtime.Templates.Register("GenericPopups/SettingsPopup", parent => _host.Runtime.CreateObject("Settings", parent));

        var template = _host.Runtime.Templates.Find(parts);

        Assert.NotNull(template);
        Assert.Equal("GenericPopups/SettingsPopup", template.Name);
    }

    [Fact]
    public void Each_instance_is_a_fresh_tree_under_the_given_parent()
    {
        var canvas = _host.Runtime.CreateObject("Canvas");
        _host.Runtime.Templates.Register("Letter", parent =>
        {
            var letter = _host.Runtime.CreateObject("Letter", parent);
            _host.Runtime.CreateObject("Label", letter);
            return letter;
        });

        var first = _host.Runtime.Templates.Instantiate("Letter", canvas)!;
        var second = _host.Runtime.Templates.Instantiate("Letter", canvas)!;

        Assert.NotSame(first, second);
        Assert.Same(canvas, first.Parent);
        Assert.Equal(2, canvas.Children.Count);
        // The label is made by the builder, so finding it in the second instance shows the whole
        // tree was built again.
        Assert.NotNull(second.Find("Label"));
    }

    [Fact]
    public void A_builder_that_ignores_the_parent_still_ends_up_under_it()
    {
        var canvas = _host.Runtime.CreateObject("Canvas");
        // This builder leaves its object without a parent; Instantiate has to move it under the
        // canvas and out of the roots.
        _host.Runtime.Templates.Register("Loose", _ => _host.Runtime.CreateObject("Loose"));

        var instance = _host.Runtime.Templates.Instantiate("Loose", canvas)!;

        Assert.Same(canvas, instance.Parent);
        Assert.DoesNotContain(instance, _host.Runtime.Roots);
    }

    [Fact]
    public void An_unknown_name_gives_null()
    {
        Assert.Null(_host.Runtime.Templates.Find("GenericPopups", "Missing"));
        Assert.Null(_host.Runtime.Templates.Instantiate("Missing"));
    }
}
