namespace Platform.Content.Serialization;

internal enum DocumentKind
{
    Scene,
    Prefab,

    /// <summary>A subtree written out by Instantiate; it may point at outside things and at unregistered types.</summary>
    Copy,

    /// <summary>A settings asset: plain values, other assets and prefabs, but no scene objects.</summary>
    Asset,
}
