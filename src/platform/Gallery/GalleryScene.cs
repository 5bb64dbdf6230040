using Platform.Content;

namespace Platform.Gallery;

/// <summary>
/// The gallery (<c>content/scenes/gallery.scene.json</c>): every renderer and widget the runtime has —
/// primitives lit by a directional light, a textured, a transparent and an overlay shape, a sprite, a line, particles, and a canvas
/// with text, images, a button, a slider and a half-faded canvas group. Used to look at the look and to time a frame.
/// </summary>
public static class GalleryScene
{
    public const string SceneName = "gallery";

    /// <summary>Lets content name the gallery's own components.</summary>
    public static void RegisterContentTypes()
    {
        ContentTypes.Register<GallerySpinner>();
        ContentTypes.Register<GalleryControls>();
    }
}
