using Quill.Essence;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Framework;

/// <summary>
/// The controllers of the benchmark trees: plain ones, and listeners of one event. One listener type stands
/// for a tree whose listeners are all one method; five more, with two handlers each, for a tree of many.
/// </summary>
public static class BenchNodes
{
    public static readonly QuillEvent Ping = new(false);

    /// <summary>Makes the <paramref name="index"/>th listener of a tree of the given mix and returns the handler it subscribed.</summary>
    public static (Listener Listener, Action Handler) MakeListener(Controller root, ListenerTargets targets, int index)
    {
        Listener listener = targets == ListenerTargets.OneMethod ? root.CreateController<PingListener>() : (index % 5) switch
        {
            0 => root.CreateController<BallListener>(),
            1 => root.CreateController<CameraListener>(),
            2 => root.CreateController<HudListener>(),
            3 => root.CreateController<GemListener>(),
            _ => root.CreateController<PopupListener>(),
        };
        var handler = listener.Handler(targets == ListenerTargets.OneMethod ? 0 : index / 5);
        listener.Subscribe(handler);
        return (listener, handler);
    }

    /// <summary>Binds every controller type the trees make.</summary>
    public static void BindAll(BenchContext context)
    {
        context.BindController<Node>();
        context.BindController<PingListener>();
        context.BindController<BallListener>();
        context.BindController<CameraListener>();
        context.BindController<HudListener>();
        context.BindController<GemListener>();
        context.BindController<PopupListener>();
    }

    public class Node : Controller
    {
        public int updates { get; private set; }

        protected override void OnUpdate(float deltaTime) => updates++;
    }

    public abstract class Listener : Node
    {
        public int heard { get; protected set; }

        public void Subscribe(Action handler) => AddListener(Ping, handler);

        /// <summary>One of the type's handlers: 0 or 1.</summary>
        public abstract Action Handler(int which);
    }

    public sealed class PingListener : Listener
    {
        public override Action Handler(int which) => OnPing;

        public void OnPing() => heard++;
    }

    public sealed class BallListener : Listener
    {
        private float _speed;

        public override Action Handler(int which) => which == 0 ? OnPushed : OnStopped;

        private void OnPushed() => _speed += 1.5f;

        private void OnStopped()
        {
            _speed = 0f;
            heard++;
        }
    }

    public sealed class CameraListener : Listener
    {
        private int _state;

        public override Action Handler(int which) => which == 0 ? OnAim : OnFollow;

        private void OnAim() => _state = 1;

        private void OnFollow() => _state = (_state + 2) & 7;
    }

    public sealed class HudListener : Listener
    {
        private double _timer;

        public override Action Handler(int which) => which == 0 ? OnShow : OnHide;

        private void OnShow() => _timer += 0.25;

        private void OnHide() => _timer *= 0.5;
    }

    public sealed class GemListener : Listener
    {
        private long _collected;

        public override Action Handler(int which) => which == 0 ? OnCollect : OnReset;

        private void OnCollect() => _collected += 3;

        private void OnReset() => _collected >>= 1;
    }

    public sealed class PopupListener : Listener
    {
        private int _shown;

        public override Action Handler(int which) => which == 0 ? OnOpen : OnClose;

        private void OnOpen() => _shown++;

        private void OnClose() => _shown--;
    }
}
