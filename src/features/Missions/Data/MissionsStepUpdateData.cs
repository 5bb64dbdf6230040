namespace Quill.Hyper.Features.Missions.Data;

/// <summary>Points to add to one mission.</summary>
public readonly struct MissionsStepUpdateData
{
    public MissionsStepUpdateData(string id, long points)
    {
        Id = id;
        Points = points;
    }

    public string Id { get; }

    public long Points { get; }
}
