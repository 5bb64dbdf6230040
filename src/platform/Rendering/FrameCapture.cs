using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>The pixels of one rendered frame, RGBA, top row first; pixel lookups take screen points from the bottom left.</summary>
public sealed class FrameCapture
{
    internal FrameCapture(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        Pixels = rgba;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel at screen point (x, y), y counted up from the bottom as screen points are.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {width}x{height} frame.");
        }

        var i = ((((height - 1 - y) * width) + x) * 4);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SavePng(string path) => ImageFiles.SavePng(path, width, height, Pixels);
}
