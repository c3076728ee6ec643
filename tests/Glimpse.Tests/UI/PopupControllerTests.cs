/*
 * Runs the popup controller and its frame inside a booted game and checks queueing, page
 * navigation, colours, titles, animation and layout. The constructor boots a new game for each
 * test and registers the test pages, which has to happen before a test opens one by its type.
 * Tests call the controller directly or go through clicks and the Escape key, run frames where a
 * change needs them, and then read the frame and the pages' own open and close counts.
 */
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.UI;
using Glimpse.UI;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Screens;

/// <summary>The popup controller and frame on the running start menu, with test pages.</summary>
public sealed class PopupControllerTests : IDisposable
{
    private readonly BootHost _game;

    public PopupControllerTests()
    {
        // A player who has chosen a language already: no popup opens by itself.
        _game = new BootHost(prepareData: data => File.WriteAllText(Path.Combine(data, "prefs.json"), """{"language": "english", "lang_chosen": 1}"""));
        _game.RunUntilLoadingScreenCloses();
        CountingPopup.Register<AboutTestPopup>(_game.Host.Runtime);
        CountingPopup.Register<RateTestPopup>(_game.Host.Runtime);
        // Far taller than the viewport's cap, which forces scrolling; the other pages keep the
        // default height of 200.
        CountingPopup.Register<TallTestPopup>(_game.Host.Runtime, height: 1500f);
        CountingPopup.Register<GreetingTestPopup>(_game.Host.Runtime);
    }

    public void Dispose() => _game.Dispose();

    private GenericPopupController Popup => _game.Popup!;
    /// <summary>
    /// Looked up on each use and null once the last popup has closed, so a test that needs the
    /// frame after that keeps it in a local.
    /// </summary>
    private GenericPopupContainer Frame => Popup.container!;

    private Color BorderColour => Frame.border!.Color;

    /// <summary>
    /// Expected colours are resolved through the controller, so no test holds the theme's own
    /// values.
    /// </summary>
    private Color Palette(ThemeColorEnum role) => _game.Controller.GetColor(role);

    [Fact]
    public void Queued_popups_show_one_per_close_with_their_colours_and_the_last_close_removes_the_frame()
    {
        var first = Popup.Open<AboutTestPopup>(ThemeColorEnum.Primary)!;
        Popup.EnqueuePopup<RateTestPopup>(ThemeColorEnum.Positive);
        Popup.EnqueuePopup<AboutTestPopup>(ThemeColorEnum.Negative);
        Popup.EnqueuePopup<RateTestPopup>(ThemeColorEnum.Light);
        var frame = Frame;

        var expected = new[] { ThemeColorEnum.Positive, ThemeColorEnum.Negative, ThemeColorEnum.Light };
        foreach (var role in expected)
        {
            // Each close takes the oldest entry: the passes show Positive, then Negative, then
            // Light. The frame instance stays the same and holds a single page each time.
            Popup.Close();
            _game.Host.RunFrames(1);
            Assert.Same(frame, Popup.container);
            Assert.Equal(Palette(role), BorderColour);
            Assert.Single(Popup.pages);
            // The count belongs to the page instance. The second pass shows an About page again
            // with a count of 1, so it is a new page and not the first one reopened.
            Assert.Equal(1, Popup.pages[0].GetComponent<CountingPopup>()!.Opened);
        }
        // Three closes have run by now, and only the first of them may reach this page.
        Assert.Equal(1, first.Closed);

        Popup.Close();
        _game.Host.RunFrames(1);
        Assert.False(Popup.isOpened);
        Assert.Null(Popup.container);
        // The controller has already let go of its container, so only the local kept above can
        // show that the object itself was destroyed.
        Assert.True(frame.Owner.IsDestroyed);
    }

    [Fact]
    public void The_back_button_shows_with_a_second_page_and_returning_hides_it_and_restores_the_title()
    {
        Popup.Open<AboutTestPopup>();
        _game.Host.RunFrames(1);
        Assert.False(Frame.backButton!.Owner.ActiveSelf);
        Assert.Equal("About", Frame.title!.Content);

        var second = Popup.OpenNextPage<TallTestPopup>();
        _game.Host.RunFrames(1);
        Assert.True(Frame.backButton.Owner.ActiveSelf);
        // The first page is switched off but stays in the list, which lets the back button show it
        // again with its title.
        Assert.False(Popup.pages[0].ActiveSelf);
        Assert.Equal("More games", Frame.title.Content);

        _game.Click(Frame.backButton.Owner);
        _game.Host.RunFrames(1);
        Assert.False(Frame.backButton.Owner.ActiveSelf);
        Assert.True(Popup.pages[0].ActiveSelf);
        Assert.Equal("About", Frame.title.Content);
        Assert.Equal(0, second.Closed); // dropped without its close moment
        Assert.True(_game.Host.Audio!.WasPlayed("menus"));
    }

    [Fact]
    public void Going_back_from_the_only_page_closes_the_popup_and_shows_the_next_queued_one()
    {
        Popup.Open<AboutTestPopup>();
        Popup.EnqueuePopup<RateTestPopup>(ThemeColorEnum.Positive);

        Popup.OpenPreviousPage();
        _game.Host.RunFrames(1);
        Assert.True(Popup.isOpened);
        Assert.NotNull(Popup.pages[0].GetComponent<RateTestPopup>());

        // The queue is empty now, so the same call leaves nothing open.
        Popup.OpenPreviousPage();
        _game.Host.RunFrames(1);
        Assert.False(Popup.isOpened);
    }

    [Fact]
    public void A_page_without_a_title_key_disables_the_title_and_a_given_title_is_shown_as_it_is()
    {
        // RateTestPopup has LocalizationItemType.empty as its title, the case that turns the title
        // component off.
        Popup.Open<RateTestPopup>();
        Assert.False(Frame.title!.Enabled);
        Popup.Close();
        // The container is cleared inside Close itself; no frame has to run first.
        Assert.Null(Popup.container);

        // The given text wins over the page's own about_button key and keeps its lower-case first
        // letter.
        Popup.Open<AboutTestPopup>(new PopupSettings { title = "error: not capitalized" });
        _game.Host.RunFrames(1);
        Assert.True(Frame.title!.Enabled);
        Assert.Equal("error: not capitalized", Frame.title.Content);
    }

    [Theory]
    [InlineData(ThemeColorEnum.Negative)]
    [InlineData(ThemeColorEnum.Decorative)]
    [InlineData(ThemeColorEnum.Primary)]
    [InlineData(ThemeColorEnum.Light)]
    public void The_close_and_back_buttons_keep_their_light_face_whatever_the_frames_colour(ThemeColorEnum role)
    {
        // The cross is red and the arrow blue: on a face in the frame's colour a red frame hid its cross.
        Popup.Open<AboutTestPopup>(role);
        _game.Host.RunFrames(3);
        Assert.Equal(Palette(role), BorderColour);
        Assert.Equal(Palette(ThemeColorEnum.Light), Frame.closeButton!.GetComponent<Image>()!.Color);

        // The back button is active only with a second page, so one is opened before its face is
        // checked.
        Popup.OpenNextPage<RateTestPopup>();
        _game.Host.RunFrames(3);
        Assert.True(Frame.backButton!.Owner.ActiveInHierarchy);
        Assert.Equal(Palette(ThemeColorEnum.Light), Frame.backButton.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Without_a_colour_the_frame_keeps_its_template_colours()
    {
        Popup.Open<AboutTestPopup>(new PopupSettings());
        _game.Host.RunFrames(2);
        // The template's border has the Primary colour already, which is why Primary is expected
        // although none was passed.
        Assert.Equal(Palette(ThemeColorEnum.Primary), BorderColour);
    }

    [Fact]
    public void A_popup_opened_in_the_frame_escape_went_down_stays_open_and_the_next_escape_closes_it()
    {
        // Started before the frame's updates, as a screen's back key handler that runs first would open it.
        _game.Host.Runtime.CreateObject("Opener").AddComponent<OpensAboutOnStart>();
        // The opener's OnStart runs in the frame of this key press, so the popup opens while
        // Escape still counts as pressed. That press must not close it.
        _game.Host.PressKey(Key.Escape);
        Assert.True(Popup.isOpened);
        Assert.Equal(1, Popup.pages[0].GetComponent<AboutTestPopup>()!.Opened);

        _game.Host.PressKey(Key.Escape);
        Assert.False(Popup.isOpened);
    }

    private sealed class OpensAboutOnStart : Engine.Scene.Component
    {
        /// <summary>
        /// The component has no reference to the test's host, so it reaches the popup controller
        /// through the static game instance.
        /// </summary>
        protected override void OnStart() => GameController.Instance!.popup!.Open<AboutTestPopup>();
    }

    [Fact]
    public void An_unclosable_popup_ignores_the_back_key_until_it_may_be_closed_again()
    {
        Popup.Open<AboutTestPopup>(new PopupSettings { unableToClose = true });
        _game.Host.RunFrames(1);
        Assert.False(Frame.closeButton!.Owner.ActiveSelf);

        _game.Host.PressKey(Key.Escape);
        Assert.True(Popup.isOpened);

        // Setting the property updates the close button at once, without a frame, and lets the
        // next Escape through.
        Popup.CanBeClosed = true;
        Assert.True(Frame.closeButton.Owner.ActiveSelf);
        _game.Host.PressKey(Key.Escape);
        Assert.False(Popup.isOpened);
    }

    [Fact]
    public void A_popup_queued_while_none_is_open_waits_for_the_next_close()
    {
        Popup.EnqueuePopup<RateTestPopup>(ThemeColorEnum.Positive);
        _game.Host.RunFrames(2);
        Assert.False(Popup.isOpened);
        // Queueing alone does not even build a frame.
        Assert.Null(_game.Find("Canvas/GenericPopupContainer"));

        Popup.Open<AboutTestPopup>();
        _game.Click(Frame.closeButton!.Owner);
        Assert.True(Popup.isOpened);
        Assert.NotNull(Popup.pages[0].GetComponent<RateTestPopup>());
    }

    [Fact]
    public void The_frame_pops_in_then_fades_out_and_in_around_a_new_page()
    {
        Popup.Open<AboutTestPopup>();
        var animator = Frame.wrapper!.GetComponent<Engine.Animation.Animator>()!;
        _game.Host.RunFrames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Open"));
        // Half a second is enough for the opening animation to end and the state to return to
        // Idle.
        _game.Host.AdvanceSeconds(0.5);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));

        Popup.OpenNextPage<RateTestPopup>();
        _game.Host.RunFrames(1);
        // One frame after the page change the animator may be in either state, so both are
        // accepted.
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("AnotherPage") || animator.GetCurrentAnimatorStateInfo().IsName("Hide"));
        _game.Host.AdvanceSeconds(0.5);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        // The page change has to end at full opacity and unit scale; anything left over would
        // leave the frame faint or shrunken.
        Assert.Equal(1f, Frame.wrapper.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(Frame.wrapper.Transform.LocalScale, System.Numerics.Vector2.One);
    }

    [Fact]
    public void The_frame_is_invisible_when_built_and_a_tall_page_scrolls_in_a_viewport_of_820_units()
    {
        Popup.Open<TallTestPopup>();
        var group = Frame.wrapper!.GetComponent<CanvasGroup>()!;
        // Read before a frame has run, because three frames later the alpha is already 1.
        Assert.Equal(0f, group.Alpha);

        _game.Host.RunFrames(3);
        Assert.Equal(1f, group.Alpha);
        var viewport = Frame.scrollView!.GetComponent<ScrollRect>()!.Viewport;
        Assert.Equal(GenericPopupContainer.MaxViewportHeight, viewport.Size.Y, 0.01f);
        Assert.False(Frame.scrollView.GetComponent<VerticalLayoutGroup>()!.ChildControlHeight);
        // The page's 1500 units must not pass through to the frame's own height.
        Assert.True(Frame.wrapper.Transform.Size.Y < 1500f);
    }

    /// <summary>
    /// Walks the live objects instead of asking the controller, so a second frame that the
    /// controller has lost track of is counted too.
    /// </summary>
    private int FramesOnScreen() =>
        _game.Host.Runtime.AllObjects().Count(o => !o.IsDestroyed && o.GetComponent<GenericPopupContainer>() != null);

    [Fact]
    public void A_page_gets_its_data_before_it_opens_and_a_popup_opened_while_one_is_up_waits_with_its_data_in_the_same_frame()
    {
        // The callback has to run before OnOpen: the page copies Greeting into GreetingAtOpen as
        // it opens, and a late callback would leave an empty string there.
        var first = Popup.Open<GreetingTestPopup>(new PopupSettings(ThemeColorEnum.Primary), page => page.Greeting = "first")!;
        Assert.Equal("first", first.GreetingAtOpen);

        var second = Popup.Open<GreetingTestPopup>(new PopupSettings(ThemeColorEnum.Positive), page => page.Greeting = "second");
        _game.Host.RunFrames(1);
        // Null tells the caller that the popup was queued, so its page is not available yet.
        Assert.Null(second);
        Assert.Same(first, Popup.pages[0].GetComponent<GreetingTestPopup>());
        Assert.Equal(1, FramesOnScreen());

        Popup.Close();
        _game.Host.RunFrames(1);
        var shown = Popup.pages[0].GetComponent<GreetingTestPopup>()!;
        Assert.Equal("second", shown.GreetingAtOpen);
        Assert.Equal(Palette(ThemeColorEnum.Positive), BorderColour);
        Assert.Equal(1, FramesOnScreen());
    }

    [Fact]
    public void A_popup_that_replaces_the_open_one_closes_it_and_takes_its_frame_ahead_of_the_queue()
    {
        var first = Popup.Open<AboutTestPopup>(ThemeColorEnum.Primary)!;
        Popup.EnqueuePopup<RateTestPopup>(ThemeColorEnum.Positive);
        var frame = Frame;

        // With replaceOpen the call returns the new page at once, where a plain Open would have
        // queued it and returned null.
        var urgent = Popup.Open<GreetingTestPopup>(new PopupSettings { color = ThemeColorEnum.Negative, replaceOpen = true }, page => page.Greeting = "now");
        _game.Host.RunFrames(1);

        Assert.Equal("now", urgent!.GreetingAtOpen);
        Assert.Equal(1, first.Closed);
        Assert.Same(frame, Popup.container);
        Assert.Equal(Palette(ThemeColorEnum.Negative), BorderColour);
        Assert.Equal(1, FramesOnScreen());

        // The replacement went ahead of the Rate page without dropping it from the queue, so this
        // close brings it up.
        Popup.Close();
        Assert.NotNull(Popup.pages[0].GetComponent<RateTestPopup>());
    }

    [Fact]
    public void Queued_data_waits_through_any_number_of_popups()
    {
        // The callback has to stay with its queue entry while About opens and closes; otherwise
        // the greeting would still be the empty default.
        Popup.EnqueuePopup<GreetingTestPopup>(new PopupSettings(ThemeColorEnum.Light), page => page.Greeting = "later");
        Popup.Open<AboutTestPopup>();
        Popup.Close();

        Assert.Equal("later", Popup.pages[0].GetComponent<GreetingTestPopup>()!.GreetingAtOpen);
    }

    [Fact]
    public void After_the_frame_went_with_its_screen_the_next_popup_opens_in_a_new_frame_at_once()
    {
        Popup.Open<AboutTestPopup>();
        var gone = Frame;
        // Destroying the frame bypasses Close, so the controller gets no notice of it. It must not
        // take the dead frame for an open popup and queue the next request, which would return
        // null below.
        gone.Owner.Destroy();
        _game.Host.RunFrames(1);

        var next = Popup.Open<RateTestPopup>();

        Assert.NotNull(next);
        Assert.NotSame(gone, Popup.container);
        Assert.Equal(1, FramesOnScreen());
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(40, true)]
    public void The_error_popup_grows_with_a_long_message_keeps_its_buttons_below_it_and_scrolls_past_the_cap(int lines, bool scrolls)
    {
        var text = string.Join("\n", Enumerable.Range(1, lines).Select(i => $"Line {i}: a missing picture"));
        var page = Popup.Open<ErrorPopup>(new PopupSettings(ThemeColorEnum.Negative), p => p.Message = text)!;
        _game.Host.RunFrames(5);

        // Corner 0 lies at the bottom and corner 1 at the top, with Y growing upwards, so their
        // difference is the height.
        var message = page.message!.Owner.Transform.GetCanvasCorners();
        var buttons = page.reload!.Owner.Parent!.Transform.GetCanvasCorners();
        var messageHeight = message[1].Y - message[0].Y;
        // At 46 units or more a line, 6 lines need at least 276 units and 40 lines at least 1840;
        // the second is past the viewport's cap.
        Assert.True(messageHeight >= lines * 46f, $"the message box of {messageHeight} units cuts {lines} lines");
        Assert.True(buttons[1].Y <= message[0].Y + 0.5f, $"the buttons (top {buttons[1].Y}) overlap the message (bottom {message[0].Y})");

        var viewport = Frame.scrollView!.GetComponent<ScrollRect>()!.Viewport;
        // The >= binds tighter than the ==, so the expected flag is compared with whether the
        // viewport has reached its cap, give or take half a unit.
        Assert.True(scrolls == viewport.Size.Y >= GenericPopupContainer.MaxViewportHeight - 0.5f, $"viewport {viewport.Size.Y}, content {Frame.content!.Transform.Size.Y}, message {messageHeight}");
        Assert.True(Frame.content!.Transform.Size.Y >= viewport.Size.Y - 0.5f);
    }
}
