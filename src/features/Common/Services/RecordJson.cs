using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quill.Hyper.Game.Services;

/// <summary>
/// The stored form of a record: compact JSON of its public and <see cref="Platform.Content.SerializeFieldAttribute"/>
/// fields, in declaration order, under the fields' own names. Reading is strict, because a record read half-way
/// would lose the player's progress quietly: every member must be there, of its own type, and nothing else.
/// </summary>
/// <remarks>
/// Every contract is known without reflection over types found at run time: records by <see cref="RecordFields{T}"/>,
/// plain member values by the source-generated <see cref="RecordValuesContext"/>. A trimmed build keeps it all.
/// </remarks>
internal static class RecordJson
{
    /// <summary>What a trimmed build keeps of a record type: its fields and its constructor.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    private static readonly RecordContracts _contracts = new();

    private static readonly JsonSerializerOptions _options = new()
    {
        TypeInfoResolver = _contracts,
        AllowDuplicateProperties = false,
        WriteIndented = false,
    };

    static RecordJson()
    {
        _contracts.Add<Features.Missions.Data.MissionProgressData>();
    }

    public static string Write<[DynamicallyAccessedMembers(RecordJson.Members)] T>(T record)
    {
        _contracts.Add<T>();
        return JsonSerializer.Serialize(record, (JsonTypeInfo<T>)_options.GetTypeInfo(typeof(T)));
    }

    /// <summary>Reads a record; a text that isn't one fails with <see cref="JsonException"/> saying where.</summary>
    public static T Read<[DynamicallyAccessedMembers(RecordJson.Members)] T>(string text)
    {
        _contracts.Add<T>();
        return JsonSerializer.Deserialize(text, (JsonTypeInfo<T>)_options.GetTypeInfo(typeof(T)))
            ?? throw new JsonException("the record is null");
    }

    /// <summary>
    /// A record type that is stored only inside other records (the entries of a list, say). Its contract can't be
    /// found from the outer record's field without making a type at run time, which a trimmed build can't do.
    /// </summary>
    public static void AddPart<[DynamicallyAccessedMembers(RecordJson.Members)] T>() => _contracts.Add<T>();
}
