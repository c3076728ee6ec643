/*
 * Passes single log lines to WindowOpeningMessages.WhyNoWindow and checks which of them yield the
 * OpenGL message and which yield null, so that unrelated errors do not stop the start.
 */
using Glimpse.Desktop.Windowing;

namespace Glimpse.Tests.Desktop;

public class WindowOpeningMessagesTests
{
    [Theory]
    // What Raylib says while the window opens → whether the start ends with the OpenGL message
    [InlineData("GLFW: Error: 65543 Description: WGL: Failed to create OpenGL context", true)]          // a driver below 3.3
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65542 Description: WGL: The driver does not appear to support OpenGL", true)] // Windows' own GL 1.1 only
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to get monitor work area", false)]          // the window still opens
    [InlineData("GLFW: Error: 65545 Description: WGL: Failed to find a suitable pixel format", false)]
    [InlineData("GLFW: Error: 655430 Description: none such", false)]
    [InlineData("GLFW: Error: 65543", false)]
    [InlineData("GLFW: Failed to initialize Window", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    [InlineData("TEXTURE: Error 65543 while loading", false)]
    public void Only_a_refused_OpenGL_context_ends_the_start(string heard, bool ends)
    {
        // The match needs more than the digits: 655430 merely begins with 65543, the line without
        // a description stops too early, and the TEXTURE line carries the number outside a GLFW
        // error. All three must give null.
        var why = WindowOpeningMessages.WhyNoWindow(heard);

        if (!ends)
        {
            Assert.Null(why);
            return;
        }
        Assert.Equal(WindowOpeningMessages.NoOpenGlMessage, why);
        // Comparing with the constant would accept any wording, so these two checks hold the text
        // itself.
        Assert.Contains("OpenGL 3.3", why);
        Assert.Contains("graphics driver", why);
    }
}
