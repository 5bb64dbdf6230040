/*
 * Measures the whole life of a dependency container: each benchmark method creates one, registers
 * the 25 types of DependencyGraph, then asks for the twenty controllers in ascending order. The
 * three methods share no state and keep no container between calls, so each invocation pays for
 * registration and first construction again. They must stay in step: a type added to the graph has
 * to be registered and resolved in all three, in the same order and with the same shared lifetime,
 * or the ratios compare different work.
 */
using Autofac;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using Quill.Dependency;
using Tarnwick.Bench.Support;
using static Tarnwick.Bench.Framework.DependencyGraph;

namespace Tarnwick.Bench.Framework;

/// <summary>
/// Build a container and resolve every one of twenty controller types (three dependencies each, all
/// shared), against the two common .NET containers doing exactly the same.
/// </summary>
[Config(typeof(SteadyConfig))]
public class ContainerBenchmarks
{
    /// <summary>
    /// As the baseline, this method is the 1.00 that the ratios of the other two are worked out
    /// against.
    /// </summary>
    [Benchmark(Baseline = true)]
    public object Quill()
    {
        // The container is created inside the measured method because a kept one could hand back
        // controllers built by an earlier invocation.
        var container = new DIContainer();
        // Models are bound first, then controllers, so each type is bound after everything its
        // constructor asks for. AsMultiply, which BenchContext adds for trees with many
        // controllers of one type, is left out here.
        container.Bind<Model0>();
        container.Bind<Model1>();
        container.Bind<Model2>();
        container.Bind<Model3>();
        container.Bind<Model4>();
        container.Bind<Node00>();
        container.Bind<Node01>();
        container.Bind<Node02>();
        container.Bind<Node03>();
        container.Bind<Node04>();
        container.Bind<Node05>();
        container.Bind<Node06>();
        container.Bind<Node07>();
        container.Bind<Node08>();
        container.Bind<Node09>();
        container.Bind<Node10>();
        container.Bind<Node11>();
        container.Bind<Node12>();
        container.Bind<Node13>();
        container.Bind<Node14>();
        container.Bind<Node15>();
        container.Bind<Node16>();
        container.Bind<Node17>();
        container.Bind<Node18>();
        container.Bind<Node19>();
        // The null only gives the variable a first value; the twenty assignments below replace it
        // before the return.
        object last = null!;
        // Controllers are requested from the bottom of the graph upwards, so the dependencies of
        // each one have already been requested or belong to the five models.
        last = container.GetInstance<Node00>();
        last = container.GetInstance<Node01>();
        last = container.GetInstance<Node02>();
        last = container.GetInstance<Node03>();
        last = container.GetInstance<Node04>();
        last = container.GetInstance<Node05>();
        last = container.GetInstance<Node06>();
        last = container.GetInstance<Node07>();
        last = container.GetInstance<Node08>();
        last = container.GetInstance<Node09>();
        last = container.GetInstance<Node10>();
        last = container.GetInstance<Node11>();
        last = container.GetInstance<Node12>();
        last = container.GetInstance<Node13>();
        last = container.GetInstance<Node14>();
        last = container.GetInstance<Node15>();
        last = container.GetInstance<Node16>();
        last = container.GetInstance<Node17>();
        last = container.GetInstance<Node18>();
        last = container.GetInstance<Node19>();
        // Returning the last controller hands BenchmarkDotNet a result to consume, so the work
        // cannot be dropped as unused.
        return last;
    }

    [Benchmark]
    public object MicrosoftDependencyInjection()
    {
        // Registration only records descriptors; no model or controller is constructed until the
        // first GetRequiredService below.
        var services = new ServiceCollection();
        // A singleton is created once per provider and then reused. Registered as transient,
        // Node19 alone would need 118 new objects instead of sharing those already made.
        services.AddSingleton<Model0>();
        services.AddSingleton<Model1>();
        services.AddSingleton<Model2>();
        services.AddSingleton<Model3>();
        services.AddSingleton<Model4>();
        services.AddSingleton<Node00>();
        services.AddSingleton<Node01>();
        services.AddSingleton<Node02>();
        services.AddSingleton<Node03>();
        services.AddSingleton<Node04>();
        services.AddSingleton<Node05>();
        services.AddSingleton<Node06>();
        services.AddSingleton<Node07>();
        services.AddSingleton<Node08>();
        services.AddSingleton<Node09>();
        services.AddSingleton<Node10>();
        services.AddSingleton<Node11>();
        services.AddSingleton<Node12>();
        services.AddSingleton<Node13>();
        services.AddSingleton<Node14>();
        services.AddSingleton<Node15>();
        services.AddSingleton<Node16>();
        services.AddSingleton<Node17>();
        services.AddSingleton<Node18>();
        services.AddSingleton<Node19>();
        // The provider is disposed when the method returns, after the return value has been read,
        // so disposal is part of the measured time.
        using var provider = services.BuildServiceProvider();
        object last = null!;
        // The first call constructs Model0, Model1 and Model2 as well as Node00. Node01 then adds
        // Model3 and Node02 adds Model4.
        last = provider.GetRequiredService<Node00>();
        last = provider.GetRequiredService<Node01>();
        last = provider.GetRequiredService<Node02>();
        // From here on each call constructs exactly one new object, since the models and all lower
        // controllers already exist. GetRequiredService throws if a type was not registered, so a
        // forgotten line above fails the benchmark instead of shortening it.
        last = provider.GetRequiredService<Node03>();
        last = provider.GetRequiredService<Node04>();
        last = provider.GetRequiredService<Node05>();
        last = provider.GetRequiredService<Node06>();
        last = provider.GetRequiredService<Node07>();
        last = provider.GetRequiredService<Node08>();
        last = provider.GetRequiredService<Node09>();
        last = provider.GetRequiredService<Node10>();
        last = provider.GetRequiredService<Node11>();
        last = provider.GetRequiredService<Node12>();
        last = provider.GetRequiredService<Node13>();
        last = provider.GetRequiredService<Node14>();
        last = provider.GetRequiredService<Node15>();
        last = provider.GetRequiredService<Node16>();
        last = provider.GetRequiredService<Node17>();
        last = provider.GetRequiredService<Node18>();
        last = provider.GetRequiredService<Node19>();
        return last;
    }

    [Benchmark]
    public object Autofac()
    {
        // A ContainerBuilder can be built only once, so each invocation needs a new one.
        var builder = new ContainerBuilder();
        // Autofac creates a new instance per request by default. SingleInstance on each line is
        // what makes the graph shared, as in the other two methods.
        builder.RegisterType<Model0>().SingleInstance();
        builder.RegisterType<Model1>().SingleInstance();
        builder.RegisterType<Model2>().SingleInstance();
        builder.RegisterType<Model3>().SingleInstance();
        builder.RegisterType<Model4>().SingleInstance();
        builder.RegisterType<Node00>().SingleInstance();
        builder.RegisterType<Node01>().SingleInstance();
        builder.RegisterType<Node02>().SingleInstance();
        builder.RegisterType<Node03>().SingleInstance();
        builder.RegisterType<Node04>().SingleInstance();
        builder.RegisterType<Node05>().SingleInstance();
        builder.RegisterType<Node06>().SingleInstance();
        builder.RegisterType<Node07>().SingleInstance();
        builder.RegisterType<Node08>().SingleInstance();
        builder.RegisterType<Node09>().SingleInstance();
        builder.RegisterType<Node10>().SingleInstance();
        builder.RegisterType<Node11>().SingleInstance();
        builder.RegisterType<Node12>().SingleInstance();
        builder.RegisterType<Node13>().SingleInstance();
        builder.RegisterType<Node14>().SingleInstance();
        builder.RegisterType<Node15>().SingleInstance();
        builder.RegisterType<Node16>().SingleInstance();
        builder.RegisterType<Node17>().SingleInstance();
        builder.RegisterType<Node18>().SingleInstance();
        builder.RegisterType<Node19>().SingleInstance();
        // Disposal of the container at the end of the method falls inside the measurement here
        // too.
        using var container = builder.Build();
        object last = null!;
        // Asking for Node19 alone would not do: it never reaches Node12, Node15, Node17 or Node18,
        // so all twenty are requested by name.
        last = container.Resolve<Node00>();
        last = container.Resolve<Node01>();
        last = container.Resolve<Node02>();
        last = container.Resolve<Node03>();
        last = container.Resolve<Node04>();
        last = container.Resolve<Node05>();
        last = container.Resolve<Node06>();
        last = container.Resolve<Node07>();
        last = container.Resolve<Node08>();
        last = container.Resolve<Node09>();
        last = container.Resolve<Node10>();
        last = container.Resolve<Node11>();
        last = container.Resolve<Node12>();
        last = container.Resolve<Node13>();
        last = container.Resolve<Node14>();
        last = container.Resolve<Node15>();
        last = container.Resolve<Node16>();
        last = container.Resolve<Node17>();
        last = container.Resolve<Node18>();
        last = container.Resolve<Node19>();
        return last;
    }
}
