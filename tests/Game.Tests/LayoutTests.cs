/*
 * Checks that button sizes authored for a 1280-wide screen scale with screen width alone, height
 * included.
 */
using Game;

namespace Game.Tests;

public class LayoutTests
{
    [Theory]
    [InlineData(128, 64, 1920, 192, 96)]
    [InlineData(128, 64, 1280, 128, 64)]
    [InlineData(300, 120, 1280, 300, 120)]
    [InlineData(100, 50, 640, 50, 25)]
    public void AuthoredPicture_ScalesWithScreenWidthOnly(float w, float h, float screenWidth, float expectedW, float expectedH)
    {
        // The results are divisors of the screen width: 1280 / 128 makes ydashval 10, so a 1920
        // screen gives 192.
        var sizes = guiControl.buttoncalculations(w, h, 1280, 480);
        Assert.Equal(expectedW, screenWidth / sizes.ydashval, 3);
        Assert.Equal(expectedH, screenWidth / sizes.zval, 3);
    }
}
