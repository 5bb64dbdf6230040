namespace Platform.Content.Serialization;

/// <summary>A registered way of making assets of one type from paths; without <see cref="Resolve"/> the file is JSON of the type's members.</summary>
internal sealed record AssetResolver(Type Type, Func<AssetRequest, object>? Resolve, bool RequireFile);
