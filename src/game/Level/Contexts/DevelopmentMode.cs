namespace Tarnwick.Contexts;

/// <summary>
/// Present as an engine service when the game runs for its developers: every level then gets the shot solver
/// and the debug keyboard in its controller tree.
/// </summary>
public sealed class DevelopmentMode
{
    public static bool IsOn(Platform.Scenes.GameRuntime runtime) => runtime.GetService<DevelopmentMode>() != null;

    public static void Install(Platform.Scenes.GameRuntime runtime) => runtime.SetService(new DevelopmentMode());
}
