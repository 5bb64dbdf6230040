/*
 * Turns an engine's cameras, renderers and canvases into raylib draw calls, on the current target
 * or into a texture that is read back to the CPU. Render orders the cameras by depth, and for each
 * one clears, then sorts and draws the renderers its mask lets through; canvases go on top.
 * Capture runs the same Render inside texture mode. Vertices are batched and take the matrices and
 * state in force when the batch is flushed, so the flushes and their order matter. The lists are
 * refilled as scratch space, so an instance can work on just one frame at a time.
 */
using System.Runtime.InteropServices;
using Platform.Scenes;
using Raylib_cs;
using NMatrix = System.Numerics.Matrix4x4;

namespace Platform.Rendering;

/// <summary>Draws one engine's frame with raylib: per camera the sky or clear colour, then 3D in render order; then the canvases.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    /// <summary>
    /// Source factor for alpha: drawing alpha 0.5 over 0.5 gives 0.5 + 0.5 * 0.5 = 0.75, where the
    /// colour factors would give 0.5.
    /// </summary>
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly RenderContext _context = new();
    private readonly List<DrawItem> _items = [];
    private readonly List<Camera> _cameras = [];
    private readonly UI.CanvasPainter _canvases = new();
    private RenderTexture2D _target;
    /// <summary>
    /// The window generation _target was made under; after a new window opens, its id means
    /// nothing.
    /// </summary>
    private int _targetGeneration;

    public void Render(GameRuntime engine)
    {
        var size = ScreenSize.Of(engine);
        var world = RenderWorld.Of(engine);
        var settings = RenderSettings.Of(engine);

        // Blend alpha separately so that an off-screen frame keeps correct coverage in its alpha channel.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);

        _cameras.Clear();
        foreach (var camera in world.Cameras)
        {
            _cameras.Add(camera);
        }

        // Sorts a copy, leaving the world's own list alone. It has to be stable because the
        // comparison has no tie-break: cameras of equal depth keep the world's order.
        StableSort.Sort(_cameras, CameraOrder.Compare);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
        }

        var light = settings.Resolve(world);
        foreach (var camera in _cameras)
        {
            Clear(camera, settings, size);
            DrawCamera(camera, world, light);
        }

        _canvases.Paint(world, size.Width, size.Height);
        Raylib.EndBlendMode();
    }

    public unsafe FrameCapture Capture(GameRuntime engine, int width, int height)
    {
        if (_target.Id == 0 || _targetGeneration != GraphicsDevice.Generation || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            // Must run before the generation is updated, since it compares the old one to decide
            // whether to unload.
            ReleaseTarget();
            _target = Raylib.LoadRenderTexture(width, height);
            _targetGeneration = GraphicsDevice.Generation;
        }

        Raylib.BeginTextureMode(_target);
        Render(engine);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            // Forces four bytes per pixel, which the size of the copy below relies on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // OpenGL reads the texture bottom row first, while FrameCapture.GetPixel expects the
            // top row first.
            Raylib.ImageFlipVertical(ref image);
            var bytes = new byte[width * height * 4];
            Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
            return new FrameCapture(width, height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => ReleaseTarget();

    private static void Clear(Camera camera, RenderSettings settings, ScreenSize size)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RenderContext.ToRaylib(camera.backgroundColor));
                break;
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(RenderContext.ToRaylib(settings.skyHorizonColor));
                Raylib.DrawRectangleGradientV(0, 0, size.Width, size.Height, RenderContext.ToRaylib(settings.skyTopColor), RenderContext.ToRaylib(settings.skyHorizonColor));
                // Draws the gradient while the 2D matrices still apply, before DrawCamera installs
                // the camera's.
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClearFlags.Nothing:
                // Depth stays as well as colour, so surfaces of earlier cameras can still hide
                // this camera's.
                break;
        }
    }

    private void DrawCamera(Camera camera, RenderWorld world, LightState light)
    {
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        _items.Clear();
        foreach (var renderer in world.Renderers)
        {
            if ((camera.cullingMask & (1 << renderer.gameObject.layer)) == 0)
            {
                continue;
            }

            var centre = renderer.transform.position;
            // Depth along the view direction, not straight-line distance: from the origin looking
            // along +z, a centre at (3, 0, 4) gets 4, not 5. It is negative behind the camera.
            var distance = Mathematics.Vector3.Dot(centre - eye, forward);
            _items.Add(new DrawItem(renderer, renderer.Queue, distance, _items.Count));
        }

        _items.Sort(DrawOrder.Comparison);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(NMatrix.Transpose(camera.projectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(NMatrix.Transpose(camera.worldToCameraMatrix));
        _context.BeginCamera(camera, light);

        foreach (var item in _items)
        {
            var queue = item.Queue;
            // By the limits documented on Material.renderQueue, queue 3000 tests depth without
            // writing it, and 4000 does neither.
            _context.SetState(queue < RenderQueue.Overlay, queue < RenderQueue.TransparentStart, item.Renderer.CullsBackFaces);
            _context.UseLighting(item.Renderer.Lit);
            item.Renderer.Draw(_context);
        }

        // Flushes the last batch, so it must come before the camera's projection is popped.
        _context.EndCamera();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetTexture(0);
    }

    private void ReleaseTarget()
    {
        // Unloads only on the thread and in the window that own the texture; otherwise the handle
        // is just dropped, as its id could name something else in a newer window.
        if (_target.Id != 0 && GraphicsDevice.IsOpen && _targetGeneration == GraphicsDevice.Generation)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = default;
    }

    /// <summary>What to draw, with its place in the renderer list as the last tie-break so that the order never flickers.</summary>
    private readonly record struct DrawItem(Renderer Renderer, int Queue, float Distance, int Index);

    private static class CameraOrder
    {
        public static readonly Comparison<Camera> Compare = static (a, b) => a.depth.CompareTo(b.depth);
    }

    private static class DrawOrder
    {
        // A cached delegate: sorting with a comparer object would allocate one every frame.
        public static readonly Comparison<DrawItem> Comparison = Compare;

        private static int Compare(DrawItem a, DrawItem b)
        {
            var byQueue = a.Queue.CompareTo(b.Queue);
            if (byQueue != 0)
            {
                return byQueue;
            }

            if (a.Queue < RenderQueue.TransparentStart)
            {
                // Opaque: front to back, so that hidden surfaces fail the depth test early.
                var nearFirst = a.Distance.CompareTo(b.Distance);
                return nearFirst != 0 ? nearFirst : a.Index.CompareTo(b.Index);
            }

            // Applies within one non-opaque queue and outranks distance: order 0 at distance 2 is
            // drawn before order 1 at distance 9.
            var byOrder = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
            if (byOrder != 0)
            {
                return byOrder;
            }

            // Operands are swapped to put the farthest first, so nearer surfaces blend over it.
            var farFirst = b.Distance.CompareTo(a.Distance);
            return farFirst != 0 ? farFirst : a.Index.CompareTo(b.Index);
        }
    }
}
