/*
 * Checks how resource descriptors turn a bound object into item paths, and how the resources
 * manager fills their payloads from disk. The path tests need no host: they call SetResourceObject
 * and read ItemPaths. The loading tests write files into a temporary folder, start a headless host
 * with that folder as its content root, and load through Get, GetAsync or LoadAsync. The last two
 * deliver their result through a task, so those tests run host frames until its state is complete
 * before they read the result.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Hosting;
using Glimpse.Loading;
using Glimpse.Texts;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Loading;

public class ResourceTests
{
    /// <summary>
    /// Bindable object whose parents, name and game mode the test picks freely, so paths and loads
    /// can be checked without a real level or category.
    /// </summary>
    private sealed class Content(string[] parents, string name, GameMode mode) : IResource
    {
        public IReadOnlyList<string> Parents => parents;
        public string? Name => name;
        public GameMode GameType => mode;
    }

    /// <summary>
    /// Parents are joined in order under "content", then comes the name. FourImages yields four
    /// paths, the first bare and the rest suffixed _2 to _4, while Pixel yields one. The comparison
    /// is by position, so the order of the paths is part of the rule.
    /// </summary>
    [Theory]
    [InlineData(new[] { "S", "F" }, GameMode.FourImages, new[] { "content/S/F/7", "content/S/F/7_2", "content/S/F/7_3", "content/S/F/7_4" })]
    [InlineData(new[] { "F" }, GameMode.FourImages, new[] { "content/F/7", "content/F/7_2", "content/F/7_3", "content/F/7_4" })]
    [InlineData(new[] { "S", "F" }, GameMode.Pixel, new[] { "content/S/F/7" })]
    public void Level_pictures_lie_under_the_folders_of_their_level(string[] parents, GameMode mode, string[] paths)
    {
        var resource = new LevelImagesResource();
        resource.SetResourceObject(new Content(parents, "7", mode));
        Assert.Equal(paths, resource.ItemPaths);
    }

    [Fact]
    public void Icons_flags_tables_and_settings_have_their_own_folders()
    {
        // One icon descriptor serves both depths, because the parents decide the folder: F under S
        // gives content/S/F/icon, and S without parents gives content/S/icon.
        var categoryIcon = new ContentIconResource();
        categoryIcon.SetResourceObject(new Content(["S"], "F", GameMode.Default));
        var subcategoryIcon = new ContentIconResource();
        subcategoryIcon.SetResourceObject(new Content([], "S", GameMode.Default));
        var flag = new LocalizationIconResource();
        flag.SetResourceObject(new Localization { filename = "arabic" });
        var table = new LocalizationDataResource();
        table.SetResourceObject(new Localization { filename = "arabic" });

        Assert.Equal(["content/S/F/icon"], categoryIcon.ItemPaths);
        Assert.Equal(["content/S/icon"], subcategoryIcon.ItemPaths);
        Assert.Equal(["details/flags/arabic"], flag.ItemPaths);
        Assert.Equal(["details/localizations/arabic"], table.ItemPaths);
        // The two settings descriptors have fixed paths, readable without a call to
        // SetResourceObject.
        Assert.Equal(["details/settings/Game"], new GameSettingsResource().ItemPaths);
        Assert.Equal(["details/settings/Loading"], new LoadingSettingsResource().ItemPaths);
    }

    [Fact]
    public void The_first_item_is_absent_for_an_empty_payload_and_for_an_absent_first_slot()
    {
        var resource = new LevelImagesResource();
        Assert.Null(resource.GetFirst());
        // Slot 0 is null and slot 1 holds a sprite. GetFirst reads the first slot and does not
        // search for the first present picture, so it gives null although GetAll counts 2 entries.
        resource.payload.Add(null);
        resource.payload.Add(new Sprite(new Texture2D(1, 1)));
        Assert.Null(resource.GetFirst());
        Assert.Equal(2, resource.GetAll().Count);
    }

    [Fact]
    public void Packaged_records_and_pictures_load_now_and_a_missing_picture_leaves_an_absent_slot()
    {
        using var folder = new TempFolder();
        // Only the first and third of the four paths for level 7 are written, so the payload must
        // read present, absent, present, absent. The gap keeps its slot, which keeps each index
        // tied to its picture number.
        new MiniPack(folder.Path).Game(new GameSettings { startCoins = 777 }).Picture("content/F/7").Picture("content/F/7_3");
        using var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = folder.Path });
        var manager = new LocalResourcesManager();

        // No frame is run between Get and the assertion: the payload is filled by the time the
        // call returns.
        Assert.Equal(777, manager.Get<GameSettingsResource, GameSettings>().GetFirst()!.startCoins);
        var pictures = manager.Get<LevelImagesResource, Sprite>(new Content(["F"], "7", GameMode.FourImages));
        Assert.Equal([true, false, true, false], pictures.payload.Select(p => p != null));
        Assert.Equal(2, pictures.GetFirst()!.Texture.Width);
    }

    /// <summary>
    /// Both rows end with a loaded picture and differ only in time. With trySync the task is
    /// complete after one frame; without it the task must still be unfinished then, and it
    /// completes in the later RunUntil.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_try_sync_get_takes_what_the_synchronous_load_found_and_otherwise_loads_over_frames(bool trySync, bool doneAfterOneFrame)
    {
        using var folder = new TempFolder();
        new MiniPack(folder.Path).Picture("content/F/1");
        using var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = folder.Path });
        // GetAsync is given no owner to run its work on, unlike the tests that build a
        // CoroutineWithData themselves, so a GameController is put into the host before the call.
        var controllerObject = host.Runtime.CreateObject("GameController");
        controllerObject.AddComponent<GameController>();
        try
        {
            var task = new LocalResourcesManager().GetAsync<LevelImagesResource, Sprite>(new Content(["F"], "1", GameMode.Default), trySync);
            // Pending holds for both rows: even when the synchronous load finds the picture, the
            // result arrives with a later frame and not with the return of the call.
            Assert.Equal(ProcessingState.pending, task.state);
            host.RunFrames(1);
            Assert.Equal(doneAfterOneFrame, task.state == ProcessingState.complete);
            host.RunUntil(() => task.state == ProcessingState.complete, 30, "the load");
            Assert.NotNull(task.result!.GetFirst());
        }
        finally
        {
            // Runs even when an assertion fails, and the extra frame follows the destruction while
            // the host still exists.
            controllerObject.Destroy();
            host.RunFrames(1);
        }
    }

    /// <summary>
    /// The rows stand for no file, JSON cut off in the middle, and valid JSON of the wrong shape.
    /// In each case the task must still reach complete, so a waiting caller is released with a null
    /// result.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2")]
    [InlineData("\"just a string\"")]
    public void An_asynchronous_record_that_is_missing_or_unreadable_ends_without_a_descriptor_and_names_the_file(string? json)
    {
        using var folder = new TempFolder();
        if (json != null)
        {
            Directory.CreateDirectory(Path.Combine(folder.Path, "details", "settings"));
            File.WriteAllText(Path.Combine(folder.Path, "details", "settings", "Game.json"), json);
        }
        // Declared before the host, so it is disposed after it and records during the whole life
        // of the host.
        using var logs = new RecordingLogSink();
        using var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = folder.Path });
        var owner = host.Runtime.CreateObject("Owner").AddComponent<BareRuntime.TaskOwner>();

        var task = new CoroutineWithData<GameSettingsResource>(owner, new LocalResourcesManager().LoadAsync<GameSettingsResource, GameSettings>(new GameSettingsResource()));
        host.RunUntil(() => task.state == ProcessingState.complete, 30, "the load");

        Assert.Null(task.result);
        Assert.Contains(logs.Entries, l => l.Message.Contains("\"details/settings/Game\""));
    }

    /// <summary>
    /// Only the second of four pictures exists, giving absent, present, absent, absent. Unlike a
    /// failed record load, missing pictures do not turn the result into null: the task hands back
    /// the very descriptor that was passed in.
    /// </summary>
    [Fact]
    public void An_asynchronous_load_of_pictures_keeps_their_order_and_is_never_absent()
    {
        using var folder = new TempFolder();
        new MiniPack(folder.Path).Picture("content/F/3_2");
        using var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = folder.Path });
        var owner = host.Runtime.CreateObject("Owner").AddComponent<BareRuntime.TaskOwner>();
        var resource = new LevelImagesResource();
        resource.SetResourceObject(new Content(["F"], "3", GameMode.FourImages));

        var task = new CoroutineWithData<LevelImagesResource>(owner, new LocalResourcesManager().LoadAsync<LevelImagesResource, Sprite>(resource));
        host.RunUntil(() => task.state == ProcessingState.complete, 30, "the load");

        Assert.Same(resource, task.result);
        Assert.Equal([false, true, false, false], resource.payload.Select(p => p != null));
    }

    [Fact]
    public void The_file_error_exceptions_carry_their_default_messages()
    {
        Assert.Equal("Reading File Error", new ReadingFileException().Message);
        Assert.Equal("File Not Exist", new FileNotExistEsception().Message);
        Assert.Equal("bad", new ReadingFileException("bad").Message);
    }
}
