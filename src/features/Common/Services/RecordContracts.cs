/*
 * Tells the JSON serializer how to read and write saved records. Add registers a factory for a
 * record type and one for its list; GetTypeInfo runs the matching factory or falls back to the
 * generated context, and throws for a type neither knows.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quill.Hyper.Game.Services;

/// <summary>The record types met so far, and the lists of them; everything else comes from the generated context.</summary>
internal sealed class RecordContracts : IJsonTypeInfoResolver
{
    private readonly object _lock = new();
    private readonly Dictionary<Type, Func<JsonSerializerOptions, JsonTypeInfo>> _known = [];

    public void Add<[DynamicallyAccessedMembers(RecordJson.Members)] T>()
    {
        lock (_lock)
        {
            if (_known.ContainsKey(typeof(T)))
            {
                return;
            }

            // Factories are kept, not finished contracts, because a JsonTypeInfo belongs to the
            // options it was made with.
            _known[typeof(T)] = options => JsonMetadataServices.CreateValueInfo<T>(options, new RecordFields<T>());
            _known[typeof(List<T>)] = options => JsonMetadataServices.CreateListInfo<List<T>, T>(
                options,
                new JsonCollectionInfoValues<List<T>> { ObjectCreator = () => [] });
        }
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        Func<JsonSerializerOptions, JsonTypeInfo>? make;
        // The lock covers only the lookup, so building a contract doesn't hold up other threads.
        lock (_lock)
        {
            _known.TryGetValue(type, out make);
        }

        // The cast reaches the overload that takes options, so the generated contract is bound to
        // the caller's options.
        return make != null
            ? make(options)
            : ((IJsonTypeInfoResolver)RecordValuesContext.Default).GetTypeInfo(type, options)
                ?? throw new NotSupportedException($"A saved record holds a {type.Name}, which has no stored form: make it known with LocalDataService.AddRecordPart.");
    }
}
