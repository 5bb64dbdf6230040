namespace Platform.Content.Serialization;

/// <summary>A registered way of making assets of one type from paths.</summary>
internal sealed record AssetResolver(Type Type, Func<AssetRequest, object> Resolve, bool RequireFile);
