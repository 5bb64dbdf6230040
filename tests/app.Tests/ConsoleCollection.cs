namespace app.Tests;

/// <summary>
/// Tests that read what the exe prints. The console and the log are the process's own, so these run alone:
/// another test's log line must not land in the text they read.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
