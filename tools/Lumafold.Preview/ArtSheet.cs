/*
 * Builds the UI art once and renders it into three PNG files for checking by eye. The first atlas
 * texture is copied into a Skia image, which is both laid over a checkerboard for the atlas sheet
 * and cut up, sprite by sprite, for the mock screen. The window icon takes its own path, from raw
 * pixels straight to a bitmap. All three end in the same PNG writer, which needs the target folder
 * to exist already and overwrites earlier output.
 */
using System.Runtime.InteropServices;
using Lumafold.Content.UiArt;
using SkiaSharp;

namespace Lumafold.Preview;

/// <summary>
/// The UI art to look at: ui-atlas.png, the atlas on a checkerboard, and ui-screen.png, a mock screen where the
/// stretchable pieces are drawn sliced at their shown sizes; and window-icon.png, the window's icon.
/// </summary>
static class ArtSheet
{
    public static void Write(string folder)
    {
        // At the reference screen's size, where a pixel of the art is a pixel of the mock screen.
        var book = UiArtBook.Build(1f);
        // The mock screen cuts its sprites out of this one texture's image, so the pieces it names
        // have to lie on the first texture.
        var atlas = book.Textures[0];
        using var image = AtlasImage(atlas);
        using var sheet = new SKBitmap(atlas.width, atlas.height);
        using (var canvas = new SKCanvas(sheet))
        {
            Checker(canvas, new SKRect(0, 0, sheet.Width, sheet.Height));
            canvas.DrawImage(image, 0, 0, Linear);
        }
        Save(sheet, Path.Combine(folder, "ui-atlas.png"));
        MockScreen(book, image, Path.Combine(folder, "ui-screen.png"));
        WindowIcon(Path.Combine(folder, "window-icon.png"));
    }

    /// <summary>A gameplay-like screen with the stretchable pieces drawn sliced at their shown sizes.</summary>
    static void MockScreen(UiArtBook book, SKImage image, string file)
    {
        var screen = new SKRect(0, 0, 1080, 1920);
        using var bitmap = new SKBitmap(1080, 1920);
        using var canvas = new SKCanvas(bitmap);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new(0, screen.Top), new(0, screen.Bottom), [new SKColor(0xFF, 0xE3, 0xC8), new SKColor(0xC9, 0xE8, 0xFF)], SKShaderTileMode.Clamp) })
            canvas.DrawRect(screen, sky);
        // Places a sprite by its offset from the screen's top left corner; a width or height left
        // out falls back to the sprite's own size. Calls paint in order, so a later piece covers
        // an earlier one: the backdrop must come before the panel, and a track before its knob.
        void At(string name, float x, float y, float? w = null, float? h = null)
        {
            var s = book.Get(name);
            var dst = SKRect.Create(screen.Left + x, screen.Top + y, w ?? s.size.X, h ?? s.size.Y);
            var r = s.sprite.rect;
            var src = SKRectI.Create(r.x, r.y, r.width, r.height);
            if (s.border.isSliced)
            {
                // The nine-patch centre must be relative to the cut-out piece, not the atlas. A 60
                // by 40 sprite at (100, 200) with borders of 10 has its centre at (110, 210) to
                // (150, 230), which becomes (10, 10) to (50, 30).
                var centre = new SKRectI(src.Left + s.border.left, src.Top + s.border.top, src.Right - s.border.right, src.Bottom - s.border.bottom);
                using var sub = image.Subset(src);
                canvas.DrawImageNinePatch(sub, new SKRectI(centre.Left - src.Left, centre.Top - src.Top, centre.Right - src.Left, centre.Bottom - src.Top), dst, SKFilterMode.Linear);
            }
            else canvas.DrawImage(image, src, dst, Linear);
        }
        At("Logo", 40, 40);
        At("ProgressTrack", 150, 470);
        // Filled to 60%: 756 * 0.6 = 453.6 wide, set 12 right of and 13 below the track's corner.
        At("ProgressFill", 162, 483, 756 * 0.6f, 46);
        At("ButtonSettings", 880, 450);
        At("ButtonHome", 40, 450);
        At("Backdrop", 0, 620, 1080, 1300);
        At("Panel", 90, 680);
        At("ButtonClose", 880, 690);
        At("SoundOn", 200, 880); At("SwitchTrackOff", 330, 887); At("SwitchKnob", 336, 890);
        At("MusicOff", 200, 1010); At("SwitchTrackOn", 330, 1017); At("SwitchKnob", 430, 1020);
        At("VibrationOn", 200, 1140); At("SwitchTrackOn", 330, 1147, 300, 90);
        At("ThumbDone", 200, 1280); At("IconTick", 300, 1270); At("ThumbCurrent", 380, 1280); At("ThumbEmpty", 560, 1280);
        At("ButtonOrange", 240, 1480, 600, 170);
        At("ButtonPlay", 260, 1700);
        // Steps 80 right per piece and cycles through three heights: piece 4 lands at x 380, y
        // 1700.
        foreach (var (name, i) in UiArtBook.ConfettiNames.Select((n, i) => (n, i))) At(name, 60 + i * 80, 1660 + i % 3 * 40);
        Save(bitmap, file);
    }

    static void WindowIcon(string file)
    {
        const int size = 128;
        var pixels = UiArtBook.WindowIcon(size);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The copy runs for the array's length, so the array must fit the bitmap's 128 * 128 * 4 =
        // 65,536 bytes.
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        Save(bitmap, file);
    }

    static void Save(SKBitmap bitmap, string file)
    {
        using var png = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, png.ToArray());
    }

    static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear);

    static SKImage AtlasImage(Lumafold.Engine.Texture2D atlas)
    {
        var info = new SKImageInfo(atlas.width, atlas.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia reads the array through a raw address, so the garbage collector must not move it
        // meanwhile. The image takes its own copy of the pixels and stays valid after the pin is
        // released.
        var pinned = GCHandle.Alloc(atlas.pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pinned.AddrOfPinnedObject(), atlas.width * 4);
            return SKImage.FromPixelCopy(pixmap);
        }
        finally
        {
            pinned.Free();
        }
    }

    static void Checker(SKCanvas canvas, SKRect area)
    {
        using var light = new SKPaint { Color = new SKColor(0xD0, 0xD0, 0xD0) };
        using var dark = new SKPaint { Color = new SKColor(0xA8, 0xA8, 0xA8) };
        canvas.DrawRect(area, light);
        // Odd rows start one square in: row 0 has dark squares at x 0, 64, 128, and the row at y
        // 32 has them at 32, 96, 160. They count from the canvas origin, so the area should start
        // at (0, 0).
        for (var y = 0; y < area.Height; y += 32)
            for (var x = (y / 32 % 2) * 32; x < area.Width; x += 64) canvas.DrawRect(x, y, 32, 32, dark);
    }
}
