using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// The saved audio settings and level number. A getter returns the stored value when the preference store
/// holds its key and the field otherwise; a setter writes the field and stores the value at once. A stored
/// switch reads as on only when it is exactly 1.
/// </summary>
public class PlayerData
{
    private bool _isAudioPlaying = true;
    private float _audioMasterVolume = 1f;
    private bool _isMusicPlaying = true;
    private float _musicMasterVolume = 1f;
    private int level = 1;

    public bool isAudioPlaying
    {
        get => Store.HasKey(PreferenceKeys.IsAudioPlaying) ? Store.GetInt(PreferenceKeys.IsAudioPlaying) == 1 : _isAudioPlaying;
        set
        {
            _isAudioPlaying = value;
            Store.SetInt(PreferenceKeys.IsAudioPlaying, value ? 1 : 0);
        }
    }

    public float audioMasterVolume
    {
        get => Store.HasKey(PreferenceKeys.AudioMasterVolume) ? Store.GetFloat(PreferenceKeys.AudioMasterVolume) : _audioMasterVolume;
        set
        {
            _audioMasterVolume = value;
            Store.SetFloat(PreferenceKeys.AudioMasterVolume, value);
        }
    }

    public bool isMusicPlaying
    {
        get => Store.HasKey(PreferenceKeys.IsMusicPlaying) ? Store.GetInt(PreferenceKeys.IsMusicPlaying) == 1 : _isMusicPlaying;
        set
        {
            _isMusicPlaying = value;
            Store.SetInt(PreferenceKeys.IsMusicPlaying, value ? 1 : 0);
        }
    }

    public float musicMasterVolume
    {
        get => Store.HasKey(PreferenceKeys.MusicMasterVolume) ? Store.GetFloat(PreferenceKeys.MusicMasterVolume) : _musicMasterVolume;
        set
        {
            _musicMasterVolume = value;
            Store.SetFloat(PreferenceKeys.MusicMasterVolume, value);
        }
    }

    public int Level
    {
        get => Store.HasKey(PreferenceKeys.Level) ? Store.GetInt(PreferenceKeys.Level) : level;
        set
        {
            level = value;
            Store.SetInt(PreferenceKeys.Level, value);
        }
    }

    private static PreferenceStore Store => World.Running.Preferences;
}
