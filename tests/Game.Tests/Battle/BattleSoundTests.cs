/*
 * Checks how battle events turn into sound plays: which event asks for which sound, how often, and
 * how the audio manager shares requests among a sound's voices. The battle tests build a
 * BattleScene without entering play, launch weapons from the pool, step twice, then raise a shape
 * on the recogniser to burst the matching balloons. Counts are read from the sound and from its
 * voices, so a request and its playback can be compared. The last test sets up an audio manager
 * alone, in a bare world.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Strategies.Enemy;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Audio;
using Inkfall.Testing;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Game.Tests.Battle;

public class BattleSoundTests
{
    [Fact]
    public void A_burst_an_explosion_and_a_knock_down_each_ask_the_audio_manager_for_their_sound_once()
    {
        // A still road under the origin, as in the weapon tests: a load burst over an enemy whose bodies are triggers.
        BattleScene b = BattleScene.Start(null, firstSegmentZ: 30f, BattleScene.Level("TT"));
        Enemy target = b.Release(new Vector3(1, 0, 10), -Vector3.UnitZ);
        target.PhysicsEnabled(true);
        b.Launch(new Vector3(1, 3, 10), DrawTypes.O, WeaponTypes.Case);
        b.T.Step(2);
        Assert.All(b.Audio.sounds, s => Assert.Equal(0, s.Plays));

        // The event runs its handlers at once, so the burst is counted before any step, while the
        // load has yet to fall and explode.
        b.Raise(DrawTypes.O);
        Assert.Equal(1, b.Sound("BalloonBurst").Plays);
        Assert.Equal(0, b.Sound("Explosion").Plays);

        b.Step(() => !target.IsAlive, 3f);
        // The extra second lets the remaining pieces land, so a second hit or explosion would show
        // in the counts below.
        b.StepSeconds(1f);
        Assert.Equal(1, b.Sound("Explosion").Plays);
        // Several pieces touch the enemy; only the one that knocks it down plays the hit.
        Assert.Equal(1, b.Sound("Hit").Plays);
        Assert.Equal(1, b.Sound("BalloonBurst").Plays);
        Assert.All(b.Audio.sounds, s => Assert.Equal(s.Plays, s.Voices.Sum(v => v.PlayCount)));
    }

    [Fact]
    public void Many_bursts_at_once_ring_on_at_most_the_sounds_voices_each_a_little_different_and_the_sound_switch_silences_them()
    {
        BattleScene b = BattleScene.Start(null, firstSegmentZ: 30f, BattleScene.Level("TT"));
        // All six carry the same shape, so a single raise bursts them together, at x from -3 to 2.
        for (int i = 0; i < 6; i++) b.Launch(new Vector3(i - 3, 3, 10), DrawTypes.V);
        b.T.Step(2);

        b.Raise(DrawTypes.V);

        Sound burst = b.Sound("BalloonBurst");
        // Plays counts requests, not ringing voices: six requests share the three voices the scene
        // gives this sound.
        Assert.Equal(6, burst.Plays);
        List<AudioSource> playing = burst.Voices.Where(v => v.IsPlaying).ToList();
        Assert.Equal(3, playing.Count);
        Assert.Equal(3, playing.Select(v => v.Pitch).Distinct().Count());
        // A pitch spread of 0.1 reaches both ways, 0.9 to 1.1, while a volume spread of 0.2 only
        // lowers, 0.8 to 1.
        Assert.All(playing, v => Assert.InRange(v.Pitch, 0.9f, 1.1f));
        Assert.All(playing, v => Assert.InRange(v.Volume, 0.8f, 1f));
        Assert.All(playing, v => Assert.True(v.EffectiveGain > 0f));

        // The sound switch's gain: the battle's sounds go through the sound mixer, which it silences.
        b.SoundMixer.SetFloat("myMasterVol", 0f);
        Assert.All(playing, v => Assert.Equal(0f, v.EffectiveGain));
    }

    [Fact]
    public void A_burst_in_a_scene_without_an_audio_manager_makes_none()
    {
        BattleScene b = BattleScene.StartWithoutAudio(BattleScene.Level("TT"));
        b.Launch(new Vector3(1, 3, 10), DrawTypes.O);
        b.T.Step(2);

        b.Raise(DrawTypes.O);
        b.T.Step();

        Assert.Empty(b.World.Scene.FindAll<VeltaAudioManager>());
        // Guards against the burst's lookup creating a manager object of its own when the scene
        // has none.
        Assert.DoesNotContain(b.World.Scene.AllObjects(), o => o.Name.StartsWith("(singleton)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_of_one_voice_plays_its_one_source_at_the_set_pitch_and_volume_whatever_its_spread()
    {
        var t = new TestWorld();
        var o = new SceneObject("AudioManager");
        VeltaAudioManager audio = o.Add<VeltaAudioManager>();
        audio.sounds.Add(new Sound { clipName = "Click", clip = AudioClip.Tone("Click", 440, 0.1f), pitch = 1.25f, volume = 0.5f, pitchSpread = 0.2f, volumeSpread = 0.3f });
        t.Launch(o);
        audio.AwakeVeltaAudioManager();

        AudioSource source = audio.sounds[0].Source!;
        // The tone lasts 0.1 s and a step 1/60 s, so each later play finds the same source still
        // ringing.
        for (int i = 0; i < 3; i++)
        {
            audio.PlayAudio("Click");
            Assert.Equal((1.25f, 0.5f), (source.Pitch, source.Volume));
            t.Step();
        }
        Assert.Equal(3, source.PlayCount);
    }
}
