/*
 * Checks the audio mix, the sources that feed it and the WAV reader. The playback tests start from
 * Playing, which sets a tone going through a mixer group; they then change something, step the
 * world and compare the last peak, the position or the playing state. One step is 1/60 s, so
 * expected positions are counted in steps. The WAV tests need no world: Wav builds the bytes of a
 * file in memory, and WavReader.Parse turns them into a clip or throws.
 */
using System.Buffers.Binary;
using Inkfall.Engine.Audio;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// The exposed gain starts at 1, so the tone is heard at its own amplitude of 0.5. The source
    /// has been told to play but no step has run yet, so the caller can still change things before
    /// the first sound is mixed.
    /// </summary>
    private static (TestWorld World, AudioSource Source, AudioMixer Mixer) Playing(bool loop = true, float seconds = 1f)
    {
        var t = new TestWorld();
        var mixer = new AudioMixer("fx");
        mixer.Expose("gain", 1f);
        AudioMixerGroup group = mixer.AddGroup("effects");
        group.GainParameter = "gain";
        var o = new SceneObject("speaker");
        AudioSource source = o.Add<AudioSource>();
        // At 44100 frames a second a 441 Hz tone repeats after 100 frames. The 735 frames of one
        // step thus hold seven whole cycles, and a step's peak comes near 0.5 wherever in the tone
        // it begins.
        source.Clip = AudioClip.Tone("tone", 441, seconds, 44100, 0.5f);
        source.Loop = loop;
        source.OutputGroup = group;
        t.Launch(o);
        source.Play();
        return (t, source, mixer);
    }

    [Fact]
    public void A_mixer_gain_of_0_silences_what_plays_through_it_while_the_source_goes_on()
    {
        (TestWorld t, AudioSource source, AudioMixer mixer) = Playing();
        t.Step();
        Assert.InRange(t.World.Audio.LastPeak, 0.45f, 0.5f);
        Assert.True(mixer.SetFloat("gain", 0f));
        double before = source.FramePosition;
        t.Step();
        Assert.Equal(0f, t.World.Audio.LastPeak);
        Assert.Equal(735, source.FramePosition - before, 3); // 1/60 s at 44.1 kHz
        // A name that was not exposed is answered with false, not with an exception.
        Assert.False(mixer.SetFloat("missing", 0.5f));
        Assert.True(mixer.SetFloat("gain", 0.5f));
        t.Step();
        // The tone's 0.5 times the gain of 0.5 gives 0.25.
        Assert.InRange(t.World.Audio.LastPeak, 0.2f, 0.26f);
    }

    [Fact]
    public void Sounds_that_together_pass_full_scale_are_turned_down_to_the_ceiling_and_the_level_comes_back_after()
    {
        (TestWorld t, AudioSource first, _) = Playing();
        AudioSource second = first.SceneObject.Add<AudioSource>();
        second.Clip = first.Clip;
        second.OutputGroup = first.OutputGroup;
        second.Volume = 1.5f;
        second.Play();
        // No step lies between the Play calls, so both tones run in phase and their peaks add up.
        first.Play();
        t.Step();
        // 0.5 + 0.75 in phase would be 1.25: the mix gives out no more than the ceiling, and nothing is clipped flat.
        Assert.InRange(t.World.Audio.LastPeak, AudioSystem.Ceiling - 0.02f, AudioSystem.Ceiling + 1e-4f);
        second.Stop();
        // A full second of steps gives the turned-down level time to rise again before it is
        // measured.
        t.Step(60);
        Assert.InRange(t.World.Audio.LastPeak, 0.45f, 0.5f);
    }

    [Fact]
    public void Mute_silences_and_keeps_the_position_running_so_unmuting_goes_on_from_there()
    {
        (TestWorld t, AudioSource source, _) = Playing();
        t.Step(6);
        source.Mute = true;
        t.Step(6);
        Assert.Equal(0f, t.World.Audio.LastPeak);
        Assert.True(source.IsPlaying);
        // Twelve steps make 0.2 s, half of them muted; a position that stood still under mute
        // would read 0.1 s.
        Assert.InRange(source.Time, 0.19f, 0.21f);
        source.Mute = false;
        t.Step();
        Assert.True(t.World.Audio.LastPeak > 0.4f);
    }

    [Fact]
    public void A_clip_stops_at_its_end_unless_it_loops_and_pausing_the_game_does_not_stop_sound()
    {
        (TestWorld once, AudioSource oneShot, _) = Playing(loop: false, seconds: 0.1f);
        // Game time stands still from here on, so a source that followed it would not reach its
        // end.
        once.World.Clock.TimeScale = 0;
        once.Step(7);
        Assert.False(oneShot.IsPlaying);
        Assert.Equal(0, oneShot.FramePosition);

        (TestWorld looped, AudioSource loop, _) = Playing(loop: true, seconds: 0.1f);
        looped.Step(7);
        Assert.True(loop.IsPlaying);
        // Seven steps are 5145 frames and the clip has 4410, so the loop is 735 frames, or 0.0167
        // s, into its second round.
        Assert.InRange(loop.Time, 0.016f, 0.018f);
    }

    [Fact]
    public void Deactivating_a_source_stops_it_and_play_on_awake_starts_it_when_it_is_enabled()
    {
        (TestWorld t, AudioSource source, _) = Playing();
        source.SceneObject.Active = false;
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, t.World.Audio.Sources);
        // Set while the object is inactive, so that activating it is what starts the sound, with
        // no call to Play.
        source.PlayOnAwake = true;
        source.SceneObject.Active = true;
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Lays out a little-endian RIFF file: the 12-byte opening, an optional foreign chunk, a
    /// 16-byte format chunk and the data. The numbers are written as given, even impossible ones,
    /// which is how the refusal test gets its bad files.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, ushort format, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            // The chunk gives its size as 3 but takes 4 bytes. A reader that skips only 3 would
            // look for the next chunk's name one byte too early.
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        byte[] bytes = ms.ToArray();
        // The size at offset 4 leaves out the 8 bytes of the tag and of itself, and is known only
        // once everything is written.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Fact]
    public void WAV_files_of_16_and_8_bit_pcm_and_float_are_read_with_their_channels_and_rate()
    {
        byte[] pcm16 = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(0), short.MaxValue);
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(2), -16384);
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(4), 0);
        BinaryPrimitives.WriteInt16LittleEndian(pcm16.AsSpan(6), short.MinValue);
        // Samples are interleaved, so the four values are frame 0 left and right, then frame 1
        // left and right. Each is divided by 32768, which makes -16384 read as -0.5 and only the
        // negative end reach a full 1.
        AudioClip stereo = WavReader.Parse(Wav(2, 22050, 16, 1, pcm16, extraChunk: true), "s");
        Assert.Equal((2, 22050, 2), (stereo.Channels, stereo.SampleRate, stereo.FrameCount));
        Assert.Equal(32767f / 32768f, stereo.Sample(0, 0));
        Assert.Equal(-0.5f, stereo.Sample(0, 1));
        Assert.Equal(-1f, stereo.Sample(1, 1));

        // Eight-bit samples are unsigned with 128 as silence: 255 gives (255 - 128) / 128 and 0
        // gives -1.
        AudioClip mono8 = WavReader.Parse(Wav(1, 8000, 8, 1, [128, 255, 0]), "m");
        Assert.Equal([0f, 127 / 128f, -1f], mono8.Samples.ToArray());
        // Asking a mono clip for its second channel gives the one it has.
        Assert.Equal(mono8.Sample(1, 0), mono8.Sample(1, 1));

        byte[] f32 = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(f32, 0.25f);
        Assert.Equal(0.25f, WavReader.Parse(Wav(1, 44100, 32, 3, f32), "f").Sample(0, 0));
    }

    [Theory]
    [InlineData("not a riff", "not a RIFF/WAVE file")]
    [InlineData("adpcm", "format 2 with 4 bits per sample")]
    [InlineData("surround", "6 channels")]
    [InlineData("truncated", "runs past the end of the file")]
    [InlineData("4 GHz", "a sample rate of 4000000000 Hz")]
    [InlineData("0 Hz", "a sample rate of 0 Hz")]
    public void A_WAV_that_cannot_be_used_is_refused_with_the_file_and_the_reason(string kind, string reason)
    {
        // The 4 GHz rate is passed as the negative int with the same four bytes, and must be
        // reported as the unsigned number. The last arm serves "truncated": a file of 44 + 40
        // bytes is cut to 50, leaving 6 of the 40 bytes its data chunk promises.
        byte[] bytes = kind switch
        {
            "not a riff" => "hello, this is text"u8.ToArray(),
            "adpcm" => Wav(1, 8000, 4, 2, [0, 0]),
            "surround" => Wav(6, 8000, 16, 1, new byte[12]),
            "4 GHz" => Wav(1, unchecked((int)4_000_000_000u), 16, 1, new byte[4]),
            "0 Hz" => Wav(1, 0, 16, 1, new byte[4]),
            _ => Wav(1, 8000, 16, 1, new byte[40])[..50],
        };
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => WavReader.Parse(bytes, "x", "sounds/x.wav"));
        Assert.StartsWith("sounds/x.wav: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Group_gains_multiply_down_the_tree()
    {
        var mixer = new AudioMixer("m");
        mixer.Expose("master", 0.5f);
        mixer.Master.GainParameter = "master";
        // Without a parent given, the new group hangs below Master, so its gain is 0.5 x 0.5. A
        // parent from another mixer is refused.
        AudioMixerGroup child = mixer.AddGroup("child");
        child.Volume = 0.5f;
        Assert.Equal(0.25f, child.EffectiveGain);
        Assert.Same(child, mixer.FindGroup("child"));
        Assert.Throws<ArgumentException>(() => new AudioMixer("other").AddGroup("x", child));
    }
}
