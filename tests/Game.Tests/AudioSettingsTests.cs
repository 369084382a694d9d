/*
 * Follows the audio settings from the stored preferences to the mixers. Most tests start a
 * game-flow run, click its buttons by name and read mixer gains, stored values, log lines and the
 * peak of the output. Sound and music have separate keys and separate mixers, so switching one
 * must leave the other alone. The later tests do without the game flow: they build a small world
 * around one VeltaAudioManager, or read PlayerData over a prepared store.
 */
using Assets.TavroSDK.Scripts;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.Audio;
using Inkfall.Testing;

namespace Inkfall.Game.Tests;

public class AudioSettingsTests
{
    /// <summary>
    /// NaN equals no expected gain, so a parameter the mixer lacks fails the test instead of
    /// passing for a muted 0.
    /// </summary>
    private static float Gain(AudioMixer mixer, string parameter) => mixer.TryGetFloat(parameter, out float v) ? v : float.NaN;

    /// <summary>
    /// The debug flag is set before launch because the awake lines are logged while the run starts
    /// up.
    /// </summary>
    private static GameFlowRun StartWithAudioDebug(PreferenceStore? prefs = null, string family = "casual") =>
        GameFlowRun.Start(family, prefs, beforeLaunch: c => c.Services.Get<GameFlowScene>().DebugManager.AudioManager = true);

    /// <summary>
    /// Keeps the lines with the manager's marker and cuts each after its first closing colour tag,
    /// which leaves text such as "isAudioPlaying awake: True".
    /// </summary>
    private static List<string> AudioLines(GameFlowRun run) =>
        run.LogLines.Where(l => l.Contains("AudioManager Manager Log: </color> ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("</color> ", StringComparison.Ordinal) + "</color> ".Length)..]).ToList();

    [Fact]
    public void A_first_run_reads_both_switches_on_at_full_level_and_starts_the_music()
    {
        GameFlowRun run = StartWithAudioDebug();
        Assert.Equal(["isAudioPlaying awake: True", "audioMasterVolume awake: 1", "isMusicPlaying awake: True", "musicMasterVolume awake: 1"], AudioLines(run));
        Assert.Equal(1f, Gain(run.Flow.SoundMixer, "myMasterVol"));
        Assert.Equal(1f, Gain(run.Flow.MusicMixer, "myMusicVol"));
        Assert.True(run.Flow.AudioManager.sounds.Single(s => s.clipName == "Music").Source!.IsPlaying);
        run.T.Step(5);
        // IsPlaying alone could be true with the gain at 0; the peak shows that music reaches the
        // output.
        Assert.True(run.World.Audio.LastPeak > 0.01f);
    }

    [Theory]
    [InlineData("runner")]
    [InlineData("race")]
    [InlineData("casual")]
    public void The_sound_button_switches_the_mixer_at_once_saves_it_and_shows_the_new_state(string family)
    {
        GameFlowRun run = StartWithAudioDebug(family: family);
        PreferenceStore store = run.World.Preferences;
        run.Click("Settings");
        // Single throws unless exactly one object fits, so the filter has to narrow the name down
        // to the image in the scene whose parent is showing.
        SceneObject on = run.World.Scene.AllObjects().Single(o => o.Name == "AudioImageOn" && o.Scene is not null && o.Parent!.ActiveInScene);
        SceneObject off = on.Parent!.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "AudioImageOff");
        Assert.True(on.Active);
        Assert.False(off.Active);
        // Drops the start-up lines, so that the list compared below holds what this click logged.
        run.World.Log.Clear();

        run.Click("SoundToggle");
        Assert.Equal(0f, Gain(run.Flow.SoundMixer, "myMasterVol"));
        Assert.False(run.Flow.AudioManager.isAudioPlaying);
        Assert.Equal(0, store.GetInt("isAudioPlaying"));
        // The fallback of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0f, store.GetFloat("audioMasterVolume", -1));
        Assert.False(on.Active);
        Assert.True(off.Active);
        Assert.Equal(["audioMasterVolume save: 0", "isAudioPlaying save: False"], AudioLines(run));

        run.Click("SoundToggle");
        Assert.Equal(1f, Gain(run.Flow.SoundMixer, "myMasterVol"));
        Assert.Equal(1, store.GetInt("isAudioPlaying"));
        Assert.Equal(1f, store.GetFloat("audioMasterVolume"));
        Assert.True(on.Active);
        // The two clicks on the sound switch must leave the music mixer at full level.
        Assert.Equal(1f, Gain(run.Flow.MusicMixer, "myMusicVol"));
    }

    [Theory]
    [InlineData("runner")]
    [InlineData("race")]
    [InlineData("casual")]
    public void Music_switched_off_stays_off_in_the_next_run_and_its_button_switches_it_back_on(string family)
    {
        // A folder of its own for each case. Both runs open it, which is how the second gets what
        // the first one saved.
        string dir = Path.Combine(Path.GetTempPath(), "inkfall-music-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameFlowRun first = GameFlowRun.Start(family, new PreferenceStore(dir));
            first.Click("Settings").Click("MusicToggle");
            Assert.Equal(0f, Gain(first.Flow.MusicMixer, "myMusicVol"));
            Sound music = first.Flow.AudioManager.sounds.Single(s => s.clipName == "Music");
            Assert.True(music.Source!.IsPlaying); // the switch acts on the mixer only
            first.T.Step(3);
            Assert.Equal(0f, first.World.Audio.LastPeak);

            // A new store over the same folder, so the value must have reached the disk by the
            // click alone; the first run is not closed in any way.
            GameFlowRun second = StartWithAudioDebug(new PreferenceStore(dir), family);
            Assert.Contains("isMusicPlaying awake: False", AudioLines(second));
            Assert.Equal(0f, Gain(second.Flow.MusicMixer, "myMusicVol"));
            Assert.Equal(1f, Gain(second.Flow.SoundMixer, "myMasterVol"));
            second.Click("Settings");
            // The image counts as active in the scene only while the panel around it is open,
            // hence the click on Settings before it.
            Assert.True(second.World.Scene.AllObjects().Single(o => o.Name == "MusicImageOff" && o.Scene is not null).ActiveInScene);
            second.Click("MusicToggle");
            Assert.Equal(1f, Gain(second.Flow.MusicMixer, "myMusicVol"));
            Assert.True(second.World.Preferences.GetInt("isMusicPlaying") == 1);
        }
        finally
        {
            // Deleting a folder that was not created would throw and hide the failure that led
            // here.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Every_click_plays_the_click_sound_through_the_sound_mixer()
    {
        GameFlowRun run = GameFlowRun.Start();
        AudioSource click = run.Flow.AudioManager.sounds.Single(s => s.clipName == "ButtonClick").Source!;
        run.Click("Settings");
        // Counts starts instead of asking whether it is playing, which a short clip may already
        // have stopped doing.
        Assert.Equal(1, click.PlayCount);
        Assert.Same(run.Flow.SoundMixer, click.OutputGroup!.Mixer);
    }

    /// <summary>
    /// The sounds and the mixer must be in place before the manager wakes, since it builds its
    /// child objects from that list. The sounds loop, so they do not run out while a test steps the
    /// world.
    /// </summary>
    private static (TestWorld World, VeltaAudioManager Audio) AudioWorld(params string[] names)
    {
        var t = new TestWorld();
        var o = new SceneObject("audio");
        VeltaAudioManager audio = o.Add<VeltaAudioManager>();
        var mixer = new AudioMixer("fx");
        mixer.Expose("myMasterVol");
        mixer.Master.GainParameter = "myMasterVol";
        foreach (string name in names)
        {
            audio.sounds.Add(new Sound { clipName = name, clip = AudioClip.Tone(name, 440, 1f), audioMixerGroup = mixer.Master, Loop = true });
        }
        audio.audioMixer = mixer;
        t.Launch(o);
        audio.AwakeVeltaAudioManager();
        return (t, audio);
    }

    [Fact]
    public void Each_sound_gets_a_child_named_by_position_and_name_and_names_find_the_first()
    {
        (TestWorld t, VeltaAudioManager audio) = AudioWorld("A", "B", "A");
        // The position in the name keeps the two sounds called A apart.
        Assert.Equal(["Sound0-A", "Sound1-B", "Sound2-A"], audio.SceneObject.Transform.Children.Select(c => c.SceneObject.Name));
        audio.PlayAudio("A");
        audio.PlayAudio("a");
        audio.PlayAudio("missing");
        // "A" starts the first match and leaves the third sound silent; "a" matches nothing
        // because case counts, and an unknown name is passed over without an exception.
        Assert.Equal([true, false, false], audio.sounds.Select(s => s.Source!.IsPlaying));
        t.Step();
    }

    [Fact]
    public void Muting_a_playing_loop_silences_it_without_stopping_it()
    {
        (TestWorld t, VeltaAudioManager audio) = AudioWorld("Loop");
        audio.PlayAudio("Loop");
        t.Step(10);
        AudioSource source = audio.sounds[0].Source!;
        audio.MuteAudio("Loop");
        double before = source.FramePosition;
        t.Step(10);
        Assert.Equal(0f, t.World.Audio.LastPeak);
        Assert.True(source.IsPlaying);
        // The position must move on while muted, so that unmuting picks the loop up where it would
        // have been.
        Assert.True(source.FramePosition > before);
        audio.UnMuteAudio("Loop");
        t.Step();
        Assert.True(t.World.Audio.LastPeak > 0.1f);
    }

    /// <summary>
    /// The case of 2 shows that the test is for exactly 1, not for anything but zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_stored_switch_reads_on_only_for_a_stored_1_and_a_missing_one_reads_on(int? stored, bool expected)
    {
        var store = new PreferenceStore();
        if (stored is { } v) store.SetInt("isAudioPlaying", v);
        // PlayerData is handed no store, so making this world is what leads it to the one prepared
        // here.
        _ = new TestWorld(preferences: store);
        var data = new PlayerData();
        Assert.Equal(expected, data.isAudioPlaying);
        Assert.True(data.isMusicPlaying);
        Assert.Equal(1f, data.audioMasterVolume);
        Assert.Equal(1f, data.musicMasterVolume);
        Assert.Equal(1, data.Level);
        data.musicMasterVolume = 0f;
        data.Level = 4;
        // Setting a property writes to the store at once, with no separate save.
        Assert.Equal(0f, store.GetFloat("musicMasterVolume", -1));
        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(stored is not null, store.HasKey("isAudioPlaying"));
        // The switches and volumes read above must not have stored their defaults: the keys
        // present are the two just set, plus the switch if the case stored it.
        Assert.Equal(["level", "musicMasterVolume", .. stored is null ? Array.Empty<string>() : ["isAudioPlaying"]],
            new[] { "level", "musicMasterVolume", "isAudioPlaying", "isMusicPlaying", "audioMasterVolume" }.Where(store.HasKey));
    }
}
