/*
 * Checks how a ResourceStore turns extensionless resource paths into texts, textures and sounds
 * from a content folder. The constructor points a headless host at a temporary folder and fills it
 * with good and deliberately broken files, which the tests then load through the runtime's store.
 * Failures fall into three kinds that callers must tell apart: a missing resource, a file that
 * cannot be read, and a path that leaves the folder. Asynchronous loads report the first two on
 * the request, once a frame has run.
 */
using Glimpse.Engine.Content;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Content;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly HeadlessHost _host;

    public ResourceStoreTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = _content.Path });
        // The file starts with a byte order mark, which must not appear in the text that LoadText
        // returns.
        Put("details/settings/Game.json", "\uFEFF{\"startCoins\": 1000}"u8.ToArray());
        Put("content/S/F/7.png", ImageCodec.EncodePng(new Texture2D(3, 2)));
        Put("content/S/F/icon.jpg", Jpeg(new Texture2D(4, 4)));
        Put("sounds/coins.wav", Sounds.Wav(0.5));
        Put("broken/picture.png", "not a png"u8.ToArray());
        // These two bytes are not valid UTF-8, so the record fails while it is decoded as text,
        // before any JSON is looked at.
        Put("broken/record.json", [0xC3, 0x28]);
        Put("broken/sound.wav", "RIFF....WAVEjunk"u8.ToArray());
    }

    private ResourceStore Resources => _host.Runtime.Resources;

    public void Dispose()
    {
        // The host goes first, since its store works on the folder that is deleted next.
        _host.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void Records_pictures_and_sounds_are_found_without_their_extension()
    {
        Assert.Equal("{\"startCoins\": 1000}", Resources.LoadText("details/settings/Game"));

        var picture = Resources.LoadTexture("content/S/F/7");
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        Assert.Equal("7", picture.Name);
        Assert.Equal((4, 4), (Resources.LoadTexture("content/S/F/icon").Width, 4));

        var sound = Resources.LoadAudio("sounds/coins");
        Assert.Equal("coins", sound.Name);
        Assert.Equal(0.5, sound.LengthSeconds, 3);
    }

    [Theory]
    [InlineData("content/S/F/7.png")]
    [InlineData("content\\S\\F\\7")]
    [InlineData("content/S/./F/7")]
    public void A_path_with_its_extension_or_other_separators_finds_the_same_file(string path)
    {
        // The backslash form has to work on every platform, so the store itself must treat it as a
        // separator.
        Assert.Equal((3, 2), (Resources.LoadTexture(path).Width, Resources.LoadTexture(path).Height));
    }

    [Fact]
    public void A_missing_resource_throws_naming_the_path_and_what_was_tried_and_the_try_forms_give_null()
    {
        var error = Assert.Throws<ResourceNotFoundException>(() => Resources.LoadTexture("content/S/F/8"));

        Assert.Equal("content/S/F/8", error.ResourcePath);
        Assert.Contains("content/S/F/8.png", error.Message);
        Assert.Contains("content/S/F/8.jpg", error.Message);
        Assert.Null(Resources.TryLoadTexture("content/S/F/8"));
        Assert.Null(Resources.TryLoadText("details/settings/Nothing"));
        Assert.Null(Resources.TryLoadAudio("sounds/none"));
    }

    [Theory]
    [InlineData("picture")]
    [InlineData("record")]
    [InlineData("sound")]
    public void An_unreadable_file_throws_a_read_error_naming_the_file(string kind)
    {
        var error = Assert.Throws<ResourceReadException>(() =>
        {
            switch (kind)
            {
                // The Try form is used here on purpose: it gives null only for a missing file and
                // still throws when the file exists but cannot be decoded. Callers that want to
                // survive a bad picture must catch ResourceReadException.
                case "picture": Resources.TryLoadTexture("broken/picture"); break;
                case "record": Resources.LoadText("broken/record"); break;
                default: Resources.LoadAudio("broken/sound"); break;
            }
        });

        Assert.Contains("broken", error.Message);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("content/../../outside")]
    public void A_path_that_leaves_the_content_folder_is_refused(string path)
    {
        // A real file is placed beside the content folder, where both relative paths lead. The
        // refusal therefore comes from the path check and not from the file being absent.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_content.Path)!, "outside.json"), "{}");
        try
        {
            var error = Assert.Throws<ArgumentException>(() => Resources.LoadText(path));
            Assert.Contains("content folder", error.Message);
            // The asynchronous form throws for such a path at the call itself instead of returning
            // a request that carries the error.
            Assert.Throws<ArgumentException>(() => Resources.LoadTextAsync(path));
        }
        finally
        {
            // The file lies outside the temporary folder, so it is removed here, even when an
            // assertion fails.
            File.Delete(Path.Combine(Path.GetDirectoryName(_content.Path)!, "outside.json"));
        }
    }

    [Fact]
    public void An_asynchronous_load_completes_on_a_later_frame_with_the_asset()
    {
        var request = Resources.LoadTextureAsync("content/S/F/7");
        var completed = 0L;
        // The callback stores the frame number at which it runs. It starts at 0, so the 1 expected
        // below shows both that it ran and that it did so in the first frame.
        request.Completed += _ => completed = _host.FrameCount;

        Assert.False(request.IsDone);
        Assert.Null(request.Asset);
        _host.RunFrames(1);

        Assert.True(request.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(3, request.Asset!.Width);
        Assert.Null(request.Error);
    }

    [Fact]
    public void An_asynchronous_load_of_a_missing_or_broken_file_completes_with_the_error()
    {
        var missing = Resources.LoadTextAsync("details/settings/Nothing");
        var broken = Resources.LoadTextureAsync("broken/picture");

        _host.RunFrames(1);

        // Both requests count as finished after the frame, but only the absent file sets
        // IsMissing; the broken one carries a ResourceReadException instead.
        Assert.True(missing.IsDone && missing.IsMissing);
        Assert.Null(missing.Asset);
        Assert.IsType<ResourceReadException>(broken.Error);
        Assert.False(broken.IsMissing);
    }

    [Fact]
    public void The_default_root_is_the_content_folder_next_to_the_executable()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ResourceStore.DefaultRoot);
    }

    private void Put(string path, byte[] bytes)
    {
        // Creates the parent folders first, so a test file can be put at any depth.
        var full = Path.Combine(_content.Path, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    private static byte[] Jpeg(Texture2D texture)
    {
        // The tests encode this picture themselves so that the store has a .jpg file to find and
        // decode beside the .png one.
        using var output = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, 90);
        return output.ToArray();
    }
}
