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
        get => Store.HasKey("isAudioPlaying") ? Store.GetInt("isAudioPlaying") == 1 : _isAudioPlaying;
        set
        {
            _isAudioPlaying = value;
            Store.SetInt("isAudioPlaying", value ? 1 : 0);
        }
    }

    public float audioMasterVolume
    {
        get => Store.HasKey("audioMasterVolume") ? Store.GetFloat("audioMasterVolume") : _audioMasterVolume;
        set
        {
            _audioMasterVolume = value;
            Store.SetFloat("audioMasterVolume", value);
        }
    }

    public bool isMusicPlaying
    {
        get => Store.HasKey("isMusicPlaying") ? Store.GetInt("isMusicPlaying") == 1 : _isMusicPlaying;
        set
        {
            _isMusicPlaying = value;
            Store.SetInt("isMusicPlaying", value ? 1 : 0);
        }
    }

    public float musicMasterVolume
    {
        get => Store.HasKey("musicMasterVolume") ? Store.GetFloat("musicMasterVolume") : _musicMasterVolume;
        set
        {
            _musicMasterVolume = value;
            Store.SetFloat("musicMasterVolume", value);
        }
    }

    public int Level
    {
        get => Store.HasKey("level") ? Store.GetInt("level") : level;
        set
        {
            level = value;
            Store.SetInt("level", value);
        }
    }

    private static PreferenceStore Store => FlowWorld.Current.Preferences;
}
