namespace Platform.Hosting;

/// <summary>What a run does when a hook, a routine or posted work throws inside a frame.</summary>
public enum FaultPolicy
{
    /// <summary>The player's window: the fault is logged and the game goes on.</summary>
    LogAndGoOn,

    /// <summary>Where nobody watches (headless commands, tests): the run ends after that frame and fails.</summary>
    Fail,
}
