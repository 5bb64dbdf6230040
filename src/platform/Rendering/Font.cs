using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>
/// A TrueType font file. Glyphs are rasterised on the GPU side when first drawn; text of any size is
/// drawn from one large atlas, filtered, so that it stays smooth when scaled.
/// </summary>
public sealed class Font
{
    public const string DefaultFontFile = "DejaVuSans.ttf";

    /// <summary>Pixel size of the glyph atlas; drawn text scales from it.</summary>
    internal const int AtlasSize = 72;

    private static Font? _default;
    private Raylib_cs.Font _gpu;
    private int _generation;
    private bool _warned;

    private Font(string? path)
    {
        this.path = path;
        name = path == null ? "Built-in" : Path.GetFileNameWithoutExtension(path);
    }

    public string name { get; }

    /// <summary>The font file, or none for raylib's built-in pixel font.</summary>
    public string? path { get; }

    /// <summary>The font shipped under content/fonts; raylib's built-in font if the file can't be found.</summary>
    public static Font Default => _default ??= new Font(FindShippedFont());

    public static Font Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font '{path}' doesn't exist.", path);
        }

        if (Storage.RegularFile.Refusal(path, Storage.RegularFile.MaxContentBytes) is { } why)
        {
            throw new InvalidDataException($"Font '{path}' couldn't be read: {why}.");
        }

        return new Font(Path.GetFullPath(path));
    }

    /// <summary>The GPU font of the current window.</summary>
    internal Raylib_cs.Font Acquire()
    {
        if (_generation == GraphicsDevice.Generation && _gpu.Texture.Id != 0)
        {
            return _gpu;
        }

        _generation = GraphicsDevice.Generation;
        if (path == null)
        {
            _gpu = Raylib.GetFontDefault();
            return _gpu;
        }

        var codepoints = Codepoints();
        _gpu = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (_gpu.Texture.Id == 0)
        {
            if (!_warned)
            {
                Log.Warning("Font '{0}' couldn't be loaded; drawing text with the built-in font.", path);
                _warned = true;
            }

            _gpu = Raylib.GetFontDefault();
            return _gpu;
        }

        var texture = _gpu.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _gpu.Texture = texture;
        return _gpu;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x00D7]);
        return [.. list.Distinct()];
    }

    private static string? FindShippedFont()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "fonts", DefaultFontFile);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
