/*
 * Keeps one GPU texture in step with a Texture2D's pixels. Acquire uploads it in full when the
 * current window has none, overwrites its pixels when the source's Version has moved, and
 * otherwise just returns the id.
 */
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>The GPU copy of a texture: uploaded on first use, refreshed when the pixels change.</summary>
internal sealed class GpuTexture
{
    private Raylib_cs.Texture2D _texture;
    private int _generation;
    private int _version;

    public unsafe uint Acquire(Texture2D source)
    {
        if (!GraphicsDevice.IsOpen)
        {
            return 0;
        }

        if (_generation != GraphicsDevice.Generation || _texture.Id == 0)
        {
            fixed (byte* data = source.RawPixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = source.width,
                    Height = source.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _texture = Raylib.LoadTextureFromImage(image);
            }

            _generation = GraphicsDevice.Generation;
            _version = source.Version;
            ApplyFilter(source);
        }
        else if (_version != source.Version)
        {
            fixed (byte* data = source.RawPixels)
            {
                // Writes into the existing texture, so the id stays valid; the pixels must still
                // have the size first uploaded.
                Raylib.UpdateTexture(_texture, data);
            }

            _version = source.Version;
            ApplyFilter(source);
        }

        return _texture.Id;
    }

    public void Release()
    {
        // Unload only in the window that made the texture; after another has opened, the id could
        // belong to something else.
        if (_texture.Id != 0 && GraphicsDevice.IsOpen && _generation == GraphicsDevice.Generation)
        {
            Raylib.UnloadTexture(_texture);
        }

        // Id 0 makes the next Acquire upload again.
        _texture = default;
    }

    private void ApplyFilter(Texture2D source) =>
        Raylib.SetTextureFilter(_texture, source.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
}
