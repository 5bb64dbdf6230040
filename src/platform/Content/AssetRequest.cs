namespace Platform.Content;

/// <summary>What an asset resolver gets: the asset's path under <c>content/</c>, its file, and the library asking.</summary>
public sealed record AssetRequest(string Path, string FullPath, AssetLibrary Library);
