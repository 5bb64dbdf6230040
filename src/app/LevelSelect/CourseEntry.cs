namespace Tarnwick.App;

/// <summary>One level of the course as the level select lists it: its scene and the name shown on its button.</summary>
[Serializable]
public sealed class CourseEntry
{
    public string Scene = "";

    public string Name = "";
}
