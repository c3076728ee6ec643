/*
 * Pins down the names and addresses under which content is found, in the pack and on a web host.
 * The ContentLayout functions are called directly with plain values, so no game, file or network
 * is involved. A change in these results would make the loader look for pictures where existing
 * packs do not have them.
 */
using Glimpse.Core;
using Glimpse.Loading;

namespace Glimpse.Tests.Loading;

public sealed class ContentLayoutTests
{
    /// <summary>
    /// The first picture keeps the bare number even in a four-picture level, and the suffixes start
    /// at _2, not _1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Default, new[] { "7" })]
    [InlineData(GameMode.Pixel, new[] { "7" })]
    [InlineData(GameMode.FourImages, new[] { "7", "7_2", "7_3", "7_4" })]
    public void A_level_has_one_picture_named_by_its_number_or_four_for_a_four_pictures_level(GameMode mode, string[] expected) =>
        Assert.Equal(expected, ContentLayout.PictureNames("7", mode));

    [Theory]
    [InlineData("birds", null, "content/birds")]
    [InlineData("birds", "nature", "content/nature/birds")]
    public void A_categorys_pictures_sit_in_its_folder_under_its_subcategory_when_it_has_one(string folder, string? subcategory, string expected) =>
        Assert.Equal(expected, ContentLayout.CategoryFolder(folder, subcategory));

    /// <summary>
    /// Segments are joined with a slash whatever the base ends in, so a base with a trailing slash
    /// gives a double one. Within a segment, a space becomes %20, and "?" and "#" are escaped
    /// because they would otherwise start a query or a fragment.
    /// </summary>
    [Theory]
    // The host's base is kept exactly as configured, nothing added or taken away.
    [InlineData("https://cdn.test/game", new[] { "Downloads", "content/S/F", "7.png" }, "https://cdn.test/game/Downloads/content/S/F/7.png")]
    [InlineData("https://cdn.test/game/", new[] { "Downloads", "index.html" }, "https://cdn.test/game//Downloads/index.html")]
    // A name is one path segment, whatever it holds.
    [InlineData("https://cdn.test", new[] { "Downloads", "content", "ice cream", "1.png" }, "https://cdn.test/Downloads/content/ice%20cream/1.png")]
    [InlineData("https://cdn.test", new[] { "Downloads", "what?#1.png" }, "https://cdn.test/Downloads/what%3F%231.png")]
    public void Host_addresses_append_escaped_path_segments_to_the_base_as_it_is(string baseAddress, string[] path, string expected)
    {
        // A single element such as "content/S/F" may hold several segments, and its slashes stay
        // separators.
        var address = ContentLayout.HostAddress(baseAddress, path);

        Assert.Equal(expected, address);
        // What the web client makes of it still names the same file: no segment is folded away.
        Assert.Equal(expected.Split('/').Length, new Uri(address).AbsoluteUri.Split('/').Length);
    }

    /// <summary>
    /// A web client folds dot segments away: Downloads/content/../../secret would be requested as
    /// /secret, outside Downloads. The refusal therefore has to come before the address is built,
    /// and it also covers a dot segment inside a longer element.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("content/../../secret")]
    [InlineData(".")]
    public void A_path_that_would_climb_out_of_the_pack_on_the_host_is_refused(string element) =>
        Assert.Throws<ArgumentException>(() => ContentLayout.HostAddress("https://cdn.test", "Downloads", element));

    /// <summary>
    /// The settings name no check file here, so index.html is the default value of that setting.
    /// </summary>
    [Fact]
    public void The_host_probe_asks_for_the_configured_file_in_the_downloads_folder() =>
        Assert.Equal("https://cdn.test/g/Downloads/index.html",
            ContentLayout.HostProbeAddress(new LoadingSettings { httpStorageUrl = "https://cdn.test/g" }));
}
