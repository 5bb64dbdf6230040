namespace Tarnwick.App.Settings;

/// <summary>The player's saved settings, a record of their own beside the progress records.</summary>
/// <remarks>The fields' order is the stored record's member order.</remarks>
[Serializable]
public sealed class PlayerSettingsRecord
{
    /// <summary>Every sound's loudness, 0 to 100.</summary>
    public int Volume = PlayerSettings.MaxVolume;

    /// <summary>The scheme a level starts with, by name; empty for the game's own default.</summary>
    public string DefaultControl = "";

    /// <summary>The schemes whose first-aim hint the player has seen through, by name.</summary>
    public List<string> HintsDone = [];
}
