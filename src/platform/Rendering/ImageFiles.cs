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

        if (Storage.RegularFile.Refusal(path, Storage.RegularFile.MaxContentBytes) is { } why)
        {
            throw new InvalidDataException($"Image '{path}' couldn't be read: {why}.");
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

    /// <summary>
    /// Writes top-row-first RGBA bytes as a PNG, whatever the path's extension says; a write the disk refuses
    /// (full, read-only, a device) is an <see cref="IOException"/>.
    /// </summary>
    public static void SavePng(string path, int width, int height, byte[] rgba)
    {
        var png = EncodePng(width, height, rgba);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        stream.Write(png);
        stream.Flush(flushToDisk: true);
    }

    private static unsafe byte[] EncodePng(int width, int height, byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var size = 0;
            var type = ".png\0"u8;
            fixed (byte* fileType = type)
            {
                var encoded = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
                if (encoded == null || size <= 0)
                {
                    throw new IOException("The image couldn't be encoded as a PNG.");
                }

                try
                {
                    return new ReadOnlySpan<byte>(encoded, size).ToArray();
                }
                finally
                {
                    Raylib.MemFree(encoded);
                }
            }
        }
    }
}
