namespace Tarnwick.Generation;

/// <summary>One of the shipped courses' looks: its palette of recoloured kit materials, sky, light and scenery.</summary>
public sealed record HoleTheme(string Name, string? Palette, string SkyTop, string SkyHorizon, string Ambient, IReadOnlyList<string> Props,
    string Pocket = "Pond", string PocketFailure = "Splash! Into the water")
{
    /// <summary>The looks of the shipped levels, in course order; a generated hole wears one of them.</summary>
    public static IReadOnlyList<HoleTheme> Shipped { get; } =
    [
        new("meadow", null, "#6BADF2", "#DBEDFA", "#858A99", ["tree", "rock", "windmill"]),
        new("autumn", "autumn", "#7FB4E8", "#FBE3C4", "#8C8A90", ["tree", "rock", "windmill"]),
        new("lake", "lake", "#6BADF2", "#DBEDFA", "#858A99", ["tree", "rock", "windmill"]),
        new("seaside", "seaside", "#4FA6F0", "#E6F6FF", "#8A93A0", ["lighthouse", "tree", "rock"]),
        new("canyon", "canyon", "#F2A65A", "#FFE8C2", "#98887E", ["cactus", "rock"]),
        new("snow", "snow", "#8FB8E8", "#F4F8FF", "#98A0B0", ["pine", "snowman"]),
        new("candy", "candy", "#B59CFF", "#FFE3F1", "#968CA0", ["lollipop", "balloon"]),
        new("dusk", "dusk", "#3A3F8F", "#FFB38A", "#8E8199", ["balloon", "crystal", "tree", "windmill"]),
        new("volcano", "volcano", "#4B2F63", "#FF9F5A", "#8A7A86", ["rock", "crystal"], "Lava", "Sizzle! Into the lava"),
    ];
}
