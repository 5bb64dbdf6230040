using Platform.Content;

namespace Tarnwick.App;

/// <summary>The course in play order (content/settings/course.json).</summary>
[ContentType]
public sealed class CourseList : SettingsAsset
{
    public const string Path = "settings/course.json";

    [SerializeField]
    private List<CourseEntry> _levels = [];

    public IReadOnlyList<CourseEntry> Levels => _levels;

    /// <summary>The 1-based number of a level's scene, or 0 when the course doesn't list it.</summary>
    public int NumberOf(string scene)
    {
        for (var i = 0; i < _levels.Count; i++)
        {
            if (_levels[i].Scene == scene)
            {
                return i + 1;
            }
        }

        return 0;
    }
}
