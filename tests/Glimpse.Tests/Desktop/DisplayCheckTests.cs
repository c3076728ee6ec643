using Glimpse.Desktop.Windowing;

namespace Glimpse.Tests.Desktop;

public class DisplayCheckTests
{
    [Theory]
    // DISPLAY, WAYLAND_DISPLAY, whether the X display opens (null: cannot tell) → what the player is told
    [InlineData(null, null, null, "There is no display")]
    [InlineData("", "", null, "There is no display")]
    [InlineData(":987", null, false, "The display ':987' cannot be opened")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", null, null, null)]          // no X library to ask: let the window library try
    [InlineData(null, "wayland-0", null, null)]
    public void A_window_is_opened_only_where_a_display_can_be_reached(string? x11, string? wayland, bool? opens, string? reason)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };

        var message = DisplayCheck.WhyNoLinuxWindow(name => environment.GetValueOrDefault(name), () => opens);

        if (reason == null) Assert.Null(message);
        else Assert.StartsWith(reason, message);
        if (message != null) Assert.Contains("--headless", message);
    }
}
