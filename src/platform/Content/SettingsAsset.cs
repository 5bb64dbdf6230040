using System.Diagnostics.CodeAnalysis;

namespace Platform.Content;

/// <summary>
/// A settings asset: one JSON file under <c>content/</c>, read into its type at load; tools write it back.
/// Every object that names the same file shares one instance.
/// </summary>
[DynamicallyAccessedMembers(ContentMembers.Kept)]
public abstract class SettingsAsset
{
    /// <summary>The file it was read from, relative to <c>content/</c>; null for an asset made in code.</summary>
    public string? AssetPath { get; internal set; }
}
