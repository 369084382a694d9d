/*
 * Checks that GameFlowData reads the level and sound lists, both the shipped ones and small JSON
 * texts written to temporary files. The accepted cases pin contents, order and the ends of the
 * ranges; the refused ones pin the exception type and a message that leads to the faulty field.
 */
using Inkfall.Content.GameFlow;

namespace Inkfall.Game.Tests;

public class GameFlowDataTests
{
    [Fact]
    public void The_shipped_lists_load()
    {
        // Both comparisons cover order as well as contents, so adding, removing or moving a level
        // or sound in the shipped files means changing the expected list too.
        List<LevelEntry> levels = GameFlowData.LoadLevels(Path.Combine(GameFlowRun.AssetsDirectory, "game_flow", "levels.json"));
        Assert.Equal([1, 2, 3, 4, 5], levels.Select(l => l.LevelId));
        List<SoundEntry> sounds = GameFlowData.LoadSounds(Path.Combine(GameFlowRun.AssetsDirectory, "audio", "sounds.json"));
        Assert.Equal(["Music", "ButtonClick", "BalloonBurst", "Explosion", "Hit", "Success", "Warning", "LevelFailed", "NoBalloon", "Refused"], sounds.Select(s => s.Name));
        Assert.True(sounds[0] is { Music: true, Loop: true, PlayOnAwake: true });
    }

    [Fact]
    public void A_sound_at_the_limits_of_its_ranges_is_accepted()
    {
        string path = Path.Combine(Path.GetTempPath(), $"inkfall-sounds-{Guid.NewGuid():N}.json");
        // Each range includes its ends: pitch 0.1 to 4, voices 1 to 16, pitchSpread 0 to 0.5,
        // volume and volumeSpread 0 to 1. Values not read back below are checked only by the load
        // not throwing.
        File.WriteAllText(path, """
            {"sounds": [
              {"name": "Low", "file": "a.wav", "mixer": "sound", "volume": 0, "pitch": 0.1, "voices": 1, "pitchSpread": 0, "volumeSpread": 0},
              {"name": "High", "file": "a.wav", "mixer": "sound", "volume": 1, "pitch": 4, "voices": 16, "pitchSpread": 0.5, "volumeSpread": 1}]}
            """);
        try
        {
            List<SoundEntry> sounds = GameFlowData.LoadSounds(path);
            Assert.Equal((0.1f, 1), (sounds[0].Pitch, sounds[0].Voices));
            Assert.Equal((4f, 16, 0.5f), (sounds[1].Pitch, sounds[1].Voices, sounds[1].PitchSpread));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Indexes in the messages count from zero: in the first row the second level lacks its type,
    /// so the text names levels[1].
    /// </summary>
    [Theory]
    [InlineData("levels", "{\"levels\": [{\"levelId\": 1, \"levelType\": \"Normal\", \"marker\": \"#ffffff\"}, {\"levelId\": 2, \"marker\": \"#ffffff\"}]}", "levels[1].levelType is missing")]
    [InlineData("levels", "{\"levels\": [{\"levelId\": 1, \"levelType\": \"Hard\", \"marker\": \"#ffffff\"}]}", "levels[0].levelType must be one of Normal, Bonus, Tutorial")]
    [InlineData("levels", "{\"levels\": [{\"levelId\": 1, \"levelType\": \"Normal\", \"marker\": \"red\"}]}", "levels[0].marker must be a colour")]
    [InlineData("levels", "{\"level\": []}", "levels is missing")]
    [InlineData("levels", "{\"levels\": [", "is not valid JSON")]
    [InlineData("sounds", "{\"sounds\": [{\"name\": \"A\", \"file\": \"a.wav\", \"mixer\": \"voice\"}]}", "sounds[0].mixer must be \"sound\" or \"music\"")]
    [InlineData("sounds", "{\"sounds\": [{\"name\": \"A\", \"file\": \"a.wav\", \"mixer\": \"sound\", \"volume\": 3}]}", "sounds[0].volume must lie between 0 and 1")]
    [InlineData("sounds", "{\"sounds\": [{\"name\": \"\", \"file\": \"a.wav\", \"mixer\": \"sound\"}]}", "sounds[0].name must be a non-empty text")]
    public void Errors_name_the_file_and_the_field(string kind, string json, string expected)
    {
        // The unique name keeps test runs from sharing a file, and the path is also the expected
        // start of the message.
        string path = Path.Combine(Path.GetTempPath(), $"inkfall-{kind}-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            // Assert.Throws takes exactly this type, not a derived or different one, so even the
            // cut-off JSON must surface as InvalidDataException and not as the parser's own
            // exception.
            InvalidDataException e = Assert.Throws<InvalidDataException>(() =>
            {
                if (kind == "levels") GameFlowData.LoadLevels(path);
                else GameFlowData.LoadSounds(path);
            });
            Assert.StartsWith(path + ": ", e.Message);
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            // Runs after a failed assertion as well, so no file stays behind.
            File.Delete(path);
        }
    }
}
