using Quill.Essence;

namespace Tarnwick.Bench.Framework;

/// <summary>The controllers of the benchmark trees: plain ones, and ones that count one event.</summary>
public static class BenchNodes
{
    public static readonly QuillEvent Ping = new(false);

    public class Node : Controller
    {
        public int updates { get; private set; }

        protected override void OnUpdate(float deltaTime) => updates++;
    }

    public sealed class Listener : Node
    {
        public int heard { get; private set; }

        public void Subscribe() => AddListener(Ping, OnPing);

        public void OnPing() => heard++;
    }
}
