using System.Numerics;

namespace Lumafold.Tests;

public class LetterboxTests
{
    [Theory]
    // window, where the mouse is, where the game sees it
    [InlineData(540, 960, 270, 0, 270, 960)]        // the start size: only the rows turn over
    [InlineData(1080, 960, 270, 960, 0, 0)]         // wider: bars left and right of a picture at scale 1
    [InlineData(1080, 960, 810, 0, 540, 960)]
    [InlineData(1080, 3840, 0, 960, 0, 960)]        // taller: scale 2, bars above and below
    [InlineData(1080, 3840, 540, 1920, 270, 480)]
    public void The_mouse_lands_where_the_scaled_picture_shows_it(int windowW, int windowH, float mouseX, float mouseY, float wantX, float wantY)
    {
        var box = Letterbox.Fit(new Vector2(windowW, windowH), new Vector2(540, 960));
        Assert.Equal(new Vector2(wantX, wantY), box.ToScreen(new Vector2(mouseX, mouseY)));
    }

    [Theory]
    // window, the pixels the picture covers from the bottom-left
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]       // bars left and right
    [InlineData(1080, 3840, 0, 960, 1080, 1920)]    // scale 2: bars above and below
    [InlineData(1280, 1024, 352, 0, 576, 1024)]     // full screen: scale 1.0667
    [InlineData(400, 1000, 0, 145, 400, 711)]       // a bar of 144.4 pixels each way, rounded
    public void The_picture_covers_the_middle_of_the_window_in_whole_pixels(int windowW, int windowH, int x, int y, int width, int height)
        => Assert.Equal((x, y, width, height), Letterbox.Fit(new Vector2(windowW, windowH), new Vector2(540, 960)).Pixels(windowH));
}
