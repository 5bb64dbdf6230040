using Platform.Audio;
using Platform.Diagnostics;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Progress;
using Tarnwick.Constants;

namespace Tarnwick.App.Settings;

/// <summary>
/// The player's settings, kept in the preference store beside the progress: the sound volume (applied to the
/// engine's sound at once), the scheme levels start with, and which first-aim hints are done. Every change is saved
/// at once. A record that can't be read starts afresh with its text kept aside, like the progress records.
/// </summary>
public sealed class PlayerSettings
{
    public const int MaxVolume = 100;

    /// <summary>How far one press of the volume buttons moves it.</summary>
    public const int VolumeStep = 10;

    private readonly LocalDataService _data;
    private readonly PlayerSettingsRecord _record;

    public PlayerSettings(LocalDataService data)
    {
        _data = data;
        _record = Load(data);
    }

    public int Volume => _record.Volume;

    /// <summary>The scheme a level starts with when the command line names none; null for the game's own default.</summary>
    public ControlType? DefaultControl => Enum.TryParse<ControlType>(_record.DefaultControl, out var control) ? control : null;

    public IEnumerable<ControlType> HintsDone => _record.HintsDone.Select(Enum.Parse<ControlType>);

    /// <summary>Sets the volume (kept in 0..100), saves it and applies it to <paramref name="audio"/> at once.</summary>
    public void SetVolume(int volume, AudioSystem? audio)
    {
        _record.Volume = Math.Clamp(volume, 0, MaxVolume);
        Save();
        Apply(audio);
    }

    public void Apply(AudioSystem? audio)
    {
        if (audio != null)
        {
            audio.masterVolume = _record.Volume / (float)MaxVolume;
        }
    }

    public void SetDefaultControl(ControlType control)
    {
        _record.DefaultControl = control.ToString();
        Save();
    }

    public void HintDone(ControlType control)
    {
        var name = control.ToString();
        if (!_record.HintsDone.Contains(name))
        {
            _record.HintsDone.Add(name);
            Save();
        }
    }

    public void ForgetHints()
    {
        _record.HintsDone.Clear();
        Save();
    }

    private void Save() => _data.SaveData(_record);

    // Values the game can't use are put right with one warning; the rest of the record stays.
    private static PlayerSettingsRecord Load(LocalDataService data)
    {
        var record = data.LoadData<PlayerSettingsRecord>();
        var repair = new RecordRepair(nameof(PlayerSettingsRecord));
        record.Volume = repair.Clamp(nameof(record.Volume), record.Volume, 0, MaxVolume);
        var unknown = new List<string>();
        if (record.DefaultControl.Length > 0 && !IsScheme(record.DefaultControl))
        {
            unknown.Add(record.DefaultControl);
            record.DefaultControl = "";
        }

        record.HintsDone ??= [];
        unknown.AddRange(record.HintsDone.Where(name => !IsScheme(name)));
        record.HintsDone = [.. record.HintsDone.Where(IsScheme).Distinct()];
        var changed = repair.Report();
        if (unknown.Count > 0)
        {
            Log.Warning("The saved {0} named schemes the game doesn't have ({1}); they are left out.", nameof(PlayerSettingsRecord), string.Join(", ", unknown));
            changed = true;
        }

        if (changed)
        {
            data.SaveData(record);
        }

        return record;
    }

    // Only a scheme's own name: a number would parse too, and name nothing a player chose.
    private static bool IsScheme(string name) => Enum.GetNames<ControlType>().Contains(name, StringComparer.Ordinal);
}
