using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// An RGBA image kept in memory and uploaded to the GPU when first drawn (again after <see cref="Apply"/>).
/// Pixel coordinates start at the bottom left, as texture coordinates do.
/// </summary>
public sealed class Texture2D : IDisposable
{
    private readonly byte[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive width and height.");
        }

        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    public string name { get; set; } = "Texture";

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/>; the GPU copy is refreshed when it differs.</summary>
    internal int Version { get; private set; } = 1;

    internal GpuTexture Gpu { get; } = new();

    /// <summary>Raw RGBA bytes, top row first (the order image files and the GPU use).</summary>
    internal byte[] RawPixels => _pixels;

    /// <summary>Reads a PNG (or any format the image loader knows); the error names the file.</summary>
    public static Texture2D Load(string path) => ImageFiles.Load(path);

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        _pixels[i] = ToByte(color.r);
        _pixels[i + 1] = ToByte(color.g);
        _pixels[i + 2] = ToByte(color.b);
        _pixels[i + 3] = ToByte(color.a);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    /// <summary>Marks the pixels changed so that the next draw uploads them.</summary>
    public void Apply() => Version++;

    public void SavePng(string path) => ImageFiles.SavePng(path, width, height, _pixels);

    public void Dispose() => Gpu.Release();

    internal static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {width}x{height} texture.");
        }

        return (((height - 1 - y) * width) + x) * 4;
    }
}
