using System.Diagnostics;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;

namespace Platform.Hosting;

/// <summary>
/// Runs the engine's frame loop in a native window: each frame samples the window's input, runs
/// <see cref="GameRuntime.Frame"/> with the real frame time and draws into the back buffer. Only one window
/// exists per process; open the next host after disposing the last.
/// </summary>
public sealed class WindowHost : IGameHost
{
    /// <summary>Two presses of Escape within this many seconds close the window.</summary>
    public const float EscapeQuitWindow = 1.5f;

    private static bool _windowOpen;
    private readonly Stopwatch _workTimer = new();
    private readonly Stopwatch _presentTimer = new();
    private readonly Stopwatch _frameClock = new();
    private readonly RaylibInputSource _input = new();
    private readonly bool _ownsEngine;
    private readonly DoublePress _escape = new(EscapeQuitWindow);
    private readonly IAudioSink _audio;
    private bool _closeRequested;
    private bool _disposed;

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> when no display is reachable.</summary>
    public WindowHost(WindowOptions? options = null, GameRuntime? engine = null)
    {
        Options = options ?? new WindowOptions();
        if (_windowOpen)
        {
            throw new InvalidOperationException("A window is already open; only one window can exist at a time.");
        }

        // Without a display raylib's window creation kills the process, so ask the X server first.
        using var display = DisplayProbe.Connect(Options.DisplayName)
            ?? throw new DisplayUnavailableException(DisplayProbe.UnavailableMessage(Options.DisplayName));

        if (Options.DisplayName != null)
        {
            DisplayProbe.UseDisplay(Options.DisplayName);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (Options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (Options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        if (Options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException($"The window couldn't be created on the display ({DisplayProbe.UnavailableMessage(Options.DisplayName)}).");
        }

        _windowOpen = true;
        GraphicsDevice.Opened();

        // Raylib only ever adds configuration flags, so an earlier hidden or resizable window of the process
        // would make this one hidden or resizable too: clear what this window didn't ask for.
        var unwanted = ~flags & (ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
        if (unwanted != 0)
        {
            Raylib.ClearWindowState(unwanted);
        }

        // Escape is the game's key (twice quits), not raylib's instant exit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(120, 200);
        // The host paces frames itself, polling the window meanwhile, so that short clicks aren't lost.
        Raylib.SetTargetFPS(0);

        // Silent, with one line in the log, where the machine has no audio output.
        _audio = AudioDevice.Open();

        _ownsEngine = engine == null;
        Runtime = engine ?? new GameRuntime();
        PresentationSystems.Install(Runtime, _input, _audio);
        SyncScreenSize();
    }

    public WindowOptions Options { get; }

    public GameRuntime Runtime { get; }

    public int FramesRun { get; private set; }

    /// <summary>Seconds of the last frame spent in the engine and drawing, without the wait for the frame rate.</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>Sum of <see cref="LastFrameWorkSeconds"/> over every frame run.</summary>
    public double TotalWorkSeconds { get; private set; }

    /// <summary>Seconds the last frame spent presenting: the buffer swap (which may wait for the display) and the event poll.</summary>
    public double LastFramePresentSeconds { get; private set; }

    /// <summary>Sum of <see cref="LastFramePresentSeconds"/> over every frame run.</summary>
    public double TotalPresentSeconds { get; private set; }

    /// <summary>Seconds of the last whole frame, work and present, without the wait for the frame rate.</summary>
    public double LastFrameSeconds => LastFrameWorkSeconds + LastFramePresentSeconds;

    /// <summary>The window was closed, or Escape was pressed twice.</summary>
    public bool CloseRequested => _closeRequested || (!_disposed && Raylib.WindowShouldClose());

    /// <summary>Ends the loop after the current frame.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Runs one frame in the window: the engine's loop with the time the last frame took, then presents it.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SyncScreenSize();
        // The first frame has no previous one to measure: take one frame at 60 fps.
        var delta = FramesRun == 0 ? 1f / 60f : (float)_frameClock.Elapsed.TotalSeconds;
        _frameClock.Restart();

        _workTimer.Restart();
        Raylib.BeginDrawing();
        Runtime.Frame(delta);
        Rlgl.DrawRenderBatchActive();
        _workTimer.Stop();

        // Presenting swaps buffers and polls the window's events for the next frame; under a virtual screen the swap
        // can take longer than the work, so it is timed apart.
        _presentTimer.Restart();
        Raylib.EndDrawing();
        _input.CollectEvents();
        _presentTimer.Stop();
        LastFrameWorkSeconds = _workTimer.Elapsed.TotalSeconds;
        TotalWorkSeconds += LastFrameWorkSeconds;
        LastFramePresentSeconds = _presentTimer.Elapsed.TotalSeconds;
        TotalPresentSeconds += LastFramePresentSeconds;
        FramesRun++;
        WaitForNextFrame();
        WatchEscape();
    }

    /// <summary>Runs <paramref name="frames"/> frames; running until the player quits is the runner's (<see cref="HostedRuntime.Run"/>).</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Resizes the window as a user dragging its border would; the screen and cameras follow from the next frame.</summary>
    public void SetSize(int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Raylib.SetWindowSize(width, height);

        // The window system confirms the new size with an event; let it arrive before the next frame reads it.
        Raylib.PollInputEvents();
        _input.CollectEvents();
        SyncScreenSize();
    }

    /// <summary>Draws the current state off screen at the window's size and returns the pixels.</summary>
    public FrameCapture Capture()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SyncScreenSize();
        var system = Runtime.GetSystem<RenderSystem>() ?? throw new InvalidOperationException("The engine has no render system.");
        return system.Capture(Runtime);
    }

    /// <summary>Saves the current state as a PNG.</summary>
    public void SaveScreenshot(string path) => Capture().SavePng(path);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        try
        {
            if (_ownsEngine)
            {
                Runtime.Dispose();
            }
            else
            {
                // The engine lives on without the window: its GPU copies go, and its input falls idle.
                Runtime.GetSystem<RenderSystem>()?.OnShutdown(Runtime);
                if (Runtime.GetSystem<InputSystem>() is { } input)
                {
                    input.Source = new ScriptedInputSource();
                }

                if (AudioSystem.Of(Runtime) is { } sound)
                {
                    sound.Sink = new SilentAudioSink();
                }
            }
        }
        finally
        {
            _disposed = true;
            _audio.Dispose();
            _input.Dispose();
            GraphicsDevice.Closed();
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }

    private void SyncScreenSize()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0)
        {
            ScreenSize.Of(Runtime).Set(width, height);
        }
    }

    // Waits out the rest of the frame, polling the window every couple of milliseconds: a click shorter than a
    // frame would otherwise come and go inside one poll and never be seen.
    private void WaitForNextFrame()
    {
        if (Options.TargetFps <= 0)
        {
            return;
        }

        var frameSeconds = 1.0 / Options.TargetFps;
        for (var left = frameSeconds - _frameClock.Elapsed.TotalSeconds; left > 0; left = frameSeconds - _frameClock.Elapsed.TotalSeconds)
        {
            Raylib.WaitTime(Math.Min(left, 0.002));
            Raylib.PollInputEvents();
            _input.CollectEvents();
        }
    }

    private void WatchEscape()
    {
        if (Runtime.GetSystem<InputSystem>()?.GetKeyDown(KeyCode.Escape) != true)
        {
            return;
        }

        if (_escape.Press((float)Raylib.GetTime()))
        {
            _closeRequested = true;
        }
        else
        {
            Log.Info("Press Escape again to quit.");
        }
    }
}
