using Platform.Scenes;
using Tarnwick.App.Meta;

namespace Tarnwick.App;

/// <summary>The game a session started: the first screen's load and the pieces that live across screens.</summary>
public sealed record GameRun(SceneOperation Load, CourseDirector Director, PlayPicker Picker, MetaHost Meta);
