using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class PixelModeTests
{
    [Fact]
    public void A_pixel_level_starts_at_the_first_stage_with_the_price_on_the_action_button()
    {
        using var level = new ModeLevelHost("fruits", s => s["pixelateCost"] = 30);
        var pixel = level.Mode<PixelManager>();

        Assert.True(pixel.Enabled);
        Assert.Equal(15, pixel.CurrentGrid);
        Assert.Equal(15f, pixel.pixelMaterial!.GetFloat(PixelManager.PixelCountU));
        Assert.Equal("30", level.Screen.actionPrice!.Content);
        Assert.False(level.Mode<ErasureManager>().Enabled);
    }
}
