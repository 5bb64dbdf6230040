/*
 * Defines the types that ContainerBenchmarks registers and resolves, with the graph written
 * entirely in constructor parameters. Node00 to Node04 take three models each; from Node05 on, a
 * controller takes two earlier controllers and one model. Because parameters point only to
 * lower-numbered controllers or to models, the graph has no cycle, and a new type must keep to
 * that or no container could construct it.
 */
namespace Tarnwick.Bench.Framework;

/// <summary>
/// The graph the container benchmark resolves: five shared models, then twenty controller types with
/// three dependencies each, every one on services earlier in the list, so the graph is deep as well as wide.
/// </summary>
public static class DependencyGraph
{
    /// <summary>
    /// The models are empty and have no dependencies, so creating one costs little beyond the
    /// container's own work.
    /// </summary>
    public sealed class Model0
    {
    }

    public sealed class Model1
    {
    }

    public sealed class Model2
    {
    }

    public sealed class Model3
    {
    }

    public sealed class Model4
    {
    }

    public sealed class Node00(Model0 d0, Model1 d1, Model2 d2) : Quill.Essence.Controller
    {
        /// <summary>
        /// The array is built once, during construction, and the property returns that same array
        /// on each read. It keeps all three dependencies reachable from the controller.
        /// </summary>
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node01(Model1 d0, Model2 d1, Model3 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node02(Model2 d0, Model3 d1, Model4 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node03(Model3 d0, Model4 d1, Model0 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    /// <summary>
    /// The first five controllers take models n, n+1 and n+2, wrapping after 4: Node04 gets Model4,
    /// Model0 and Model1.
    /// </summary>
    public sealed class Node04(Model4 d0, Model0 d1, Model1 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    /// <summary>
    /// Node05 to Node07 take controllers n-5 and n-4, and from here the model is n modulo 5.
    /// </summary>
    public sealed class Node05(Node00 d0, Node01 d1, Model0 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node06(Node01 d0, Node02 d1, Model1 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node07(Node02 d0, Node03 d1, Model2 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    /// <summary>
    /// From Node08 on the controllers are n-5 and n-3, so Node08 takes Node03 and Node05.
    /// </summary>
    public sealed class Node08(Node03 d0, Node05 d1, Model3 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node09(Node04 d0, Node06 d1, Model4 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node10(Node05 d0, Node07 d1, Model0 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node11(Node06 d0, Node08 d1, Model1 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node12(Node07 d0, Node09 d1, Model2 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node13(Node08 d0, Node10 d1, Model3 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node14(Node09 d0, Node11 d1, Model4 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node15(Node10 d0, Node12 d1, Model0 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node16(Node11 d0, Node13 d1, Model1 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node17(Node12 d0, Node14 d1, Model2 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    public sealed class Node18(Node13 d0, Node15 d1, Model3 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }

    /// <summary>
    /// The longest chain from here has seven types: Node19, Node16, Node13, Node10, Node05, Node00
    /// and a model.
    /// </summary>
    public sealed class Node19(Node14 d0, Node16 d1, Model4 d2) : Quill.Essence.Controller
    {
        public object[] dependencies { get; } = [d0, d1, d2];
    }
}
