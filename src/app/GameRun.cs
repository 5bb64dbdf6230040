using Platform.Scenes;
using Tarnwick.App.Meta;
using Tarnwick.App.Settings;

namespace Tarnwick.App;

/// <summary>The game a session started: the first screen's load and the pieces that live across screens.</summary>
public sealed record GameRun(SceneOperation Load, CourseDirector Director, PlayPicker Picker, MetaHost Meta)
{
    /// <summary>The meta host on the player's progress; a new one after a reset of it.</summary>
    public MetaHost Meta { get; set; } = Meta;

    /// <summary>The player's settings screen; none in a run made without it.</summary>
    public SettingsScreen? Settings { get; init; }
}
