using Platform.Content;
using Platform.Scenes;

namespace Tarnwick.App.Generate;

/// <summary>A generated hole opened from its folder, as a player would meet it: for a look, or a screenshot.</summary>
public static class HoleViewer
{
    public static int Show(ContentRoot content, HoleFiles files, RunOptions run)
    {
        var session = new GameSession(files.Over(content));
        var plan = new VerbPlan(hosted =>
        {
            hosted.Loader.Prepare(files.Key);
            return SceneManager.LoadSceneAsync(files.Key);
        }, $"The hole '{files.Key}' can't start: its content is wrong: ");
        return session.Run(run, plan, Console.Out, Console.Error);
    }
}
