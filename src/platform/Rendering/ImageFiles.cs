using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>Reads and writes image files through raylib's CPU-side image loader (no window needed).</summary>
internal static class ImageFiles
{
    // Images load without a window too (headless runs), where raylib would otherwise chatter a line per file.
    static ImageFiles() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public static unsafe Texture2D Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Image '{path}' doesn't exist.", path);
        }

        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0)
        {
            throw new InvalidDataException($"Image '{path}' couldn't be read: not a PNG or other known image format.");
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height) { name = Path.GetFileNameWithoutExtension(path) };
            Marshal.Copy((IntPtr)image.Data, texture.RawPixels, 0, texture.RawPixels.Length);
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes top-row-first RGBA bytes as a PNG.</summary>
    public static unsafe void SavePng(string path, int width, int height, byte[] rgba)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Couldn't write the image '{path}'.");
            }
        }
    }
}
