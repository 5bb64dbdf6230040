using System.Diagnostics;

namespace TestKit.Processes;

/// <summary>
/// Starts a program in a process of its own under the dotnet host that runs the tests, its output redirected: the
/// writers killed mid-save, the physics replay, a copy of the game.
/// </summary>
public static class TestProgram
{
    /// <summary>How to start <paramref name="assembly"/> (a path to its .dll) with <paramref name="args"/>.</summary>
    public static ProcessStartInfo StartInfo(string assembly, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    /// <summary>How to start the program <paramref name="name"/> built beside the tests; fails the test when it isn't there.</summary>
    public static ProcessStartInfo Beside(string name, params string[] args) => StartInfo(BuiltBeside(name), args);

    /// <summary>The path of the program <paramref name="name"/> built beside the tests; fails the test when it isn't there.</summary>
    public static string BuiltBeside(string name)
    {
        var assembly = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        Assert.True(File.Exists(assembly), $"missing {assembly}");
        return assembly;
    }
}
