/*
 * Gives the container tests small types whose constructors pose one case each: no parameters,
 * bound or unbound parameters, two constructors, a ring of dependencies, or a constructor that
 * throws.
 */
namespace framework.Tests.Dependency;

public class Model
{
}

public class Settings
{
}

public class DerivedSettings : Settings
{
}

public class Consumer(Model model, Settings settings)
{
    public Model model { get; } = model;

    public Settings settings { get; } = settings;
}

public class OtherConsumer(Model model)
{
    public Model model { get; } = model;
}

public class NeedsUnbound(Model model, Unbound unbound)
{
    public Model model { get; } = model;

    public Unbound unbound { get; } = unbound;
}

public class Unbound
{
}

public class TwoConstructors
{
    public TwoConstructors()
    {
    }

    public TwoConstructors(Model model) => _ = model;
}

public class CycleA(CycleB b)
{
    public CycleB b { get; } = b;
}

public class CycleB(CycleC c)
{
    public CycleC c { get; } = c;
}

/// <summary>
/// Closes the ring: A needs B, B needs C and C needs A, so none of them can be built first.
/// </summary>
public class CycleC(CycleA a)
{
    public CycleA a { get; } = a;
}

public class Throwing
{
    public Throwing() => throw new FormatException("from the constructor");
}

public interface IService
{
}

public class Service : IService
{
}
