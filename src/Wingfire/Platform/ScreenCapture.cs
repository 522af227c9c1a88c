using Raylib_cs;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Platform;

/// <summary>A copy of the drawn image: RGBA bytes, rows from the top.</summary>
public sealed record ScreenImage(int Width, int Height, byte[] Rgba)
{
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}

/// <summary>Reads back what has been drawn so far in the current frame.</summary>
public static class ScreenCapture
{
    /// <summary>The current frame's image; call after drawing, before the frame ends.</summary>
    public static unsafe ScreenImage Capture()
    {
        var image = ReadScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new ScreenImage(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves the current frame's image as PNG; a failure is logged, not thrown (a screenshot never stops the game).</summary>
    public static bool SavePng(string path)
    {
        var image = ReadScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path))
                return true;
            Debug.LogError($"Screenshot could not be saved to '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot could not be saved to '{path}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return false;
    }

    // Interface shapes wait in Raylib's batch until the frame ends; flush them so the image has them.
    private static Image ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }
}
