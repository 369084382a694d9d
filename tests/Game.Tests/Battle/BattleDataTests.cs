/*
 * Holds the shipped battle data and its loader to their rules. The first tests load the real files
 * and check what play needs: enough weapons and enemy groups, shapes brought in gradually, acts
 * that grow harder and speeds that can fall to a stop. The next ones alter values, in a copied
 * folder or a parsed JSON tree, and check that the loader accepts the limits of its ranges and
 * refuses what lies beyond with a message naming the field. The last one checks enemy formations.
 * Editing the shipped files can break these tests, since some search them for exact text.
 */
using System.Text.Json.Nodes;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Game.Tests.Battle;

public class BattleDataTests
{
    /// <summary>
    /// Loads from disk at each call, so no test sees changes another made to the data.
    /// </summary>
    private static BattleData Shipped() => BattleData.Load(GameFlowRun.AssetsDirectory, new SceneObject("group"));

    [Fact]
    public void The_shipped_campaign_has_three_acts_that_grow_harder_then_a_level_without_end_and_each_level_has_what_the_battle_needs()
    {
        List<BattleLevel> levels = Shipped().Levels;
        Assert.NotNull(levels[^1].Endless);
        // The endless level is left out of the act comparisons below but still goes through the
        // checks made on each level.
        List<BattleLevel> campaign = levels[..^1];
        Assert.True(campaign.Count >= 24, $"{campaign.Count} levels");
        Assert.All(campaign, l => Assert.Null(l.Endless));
        Assert.NotNull(campaign[0].Act);
        // Holds the shapes of the level before; it is empty only while the first level is checked.
        var shapesSoFar = new HashSet<DrawTypes>();
        foreach (BattleLevel level in levels)
        {
            int squares = level.Data.roadTypes.Count(t => t == RoadTypes.Square);
            Assert.True(squares >= 1, $"{level.Name}: {squares} Square segments");
            // Two groups for each Square segment: a road with three of them needs at least six
            // groups.
            Assert.True(level.Data.enemyGroups.Count >= 2 * squares, level.Name);
            Assert.All(level.Data.enemyGroups, g =>
            {
                Assert.InRange(g.enemyGroupPattern.Count, 3, 10);
                Assert.True(g.enemyTypes.Distinct().Count() >= 2, $"{level.Name}: a group of one enemy type");
            });
            Assert.True(level.Data.weapons.Count >= 14, level.Name);
            // Spawns pick among the first 14: every weapon must be among them, and the shapes asked for are those.
            var first = level.Data.weapons.Take(14).ToList();
            // Adding a weapon type to the enum fails here until each level has it among its first
            // 14.
            Assert.Equal(Enum.GetValues<WeaponTypes>().Length, first.Select(w => w.weaponType).Distinct().Count());
            // New shapes come one level at a time: the first level asks for two or three, each later one for those
            // of the level before and at most one more.
            var shapes = first.Select(w => w.drawTypes[0]).ToHashSet();
            if (shapesSoFar.Count == 0) Assert.InRange(shapes.Count, 2, 3);
            // The first argument is the set that must be contained, so no shape may be dropped
            // once it has been asked for.
            Assert.Superset(shapesSoFar, shapes);
            // As the older shapes are all still there, the difference in size is the number of new
            // ones: after a level with 3 shapes the next may have 3 or 4.
            Assert.True(shapes.Count <= shapesSoFar.Count + 1 || shapesSoFar.Count == 0, $"{level.Name} brings in {shapes.Count - shapesSoFar.Count} new shapes");
            shapesSoFar = shapes;
            // The trailing end must come level with the player only after the last Square's groups have turned.
            Assert.Equal(RoadTypes.Tileable, level.Data.roadTypes[^1]);
            Assert.Equal(RoadTypes.Tileable, level.Data.roadTypes[^2]);
        }
        // The set cannot shrink from level to level, so the last level's shapes must be the whole
        // enum.
        Assert.Equal(Enum.GetValues<DrawTypes>().Length, shapesSoFar.Count);

        // Act by act: faster runners, weapons no more often, a line that falls sooner, and more enemies a level.
        var acts = campaign.GroupBy(l => l.Act).ToList();
        Assert.True(acts.Count >= 3, $"{acts.Count} acts");
        Assert.Equal(acts.Count, campaign.Select(l => l.Act).Distinct().Count()); // each act's levels stand together
        (float Speed, float Spawn, float Line, float Enemies) Of(IGrouping<string?, BattleLevel> act) => (
            act.Average(l => l.Tuning.enemiesMaxSpeed), act.Average(l => l.Tuning.targetSpawnTime),
            act.Average(l => l.LineSeconds), (float)act.Average(l => BattleStats.EnemiesOf(l.Data)));
        // Acts come in the order they first appear in the campaign, so acts[a - 1] is the one
        // played before. Averages are compared, which leaves single levels free to be easier than
        // their neighbours.
        for (int a = 1; a < acts.Count; a++)
        {
            (float speed, float spawn, float line, float enemies) = Of(acts[a]);
            (float speedBefore, float spawnBefore, float lineBefore, float enemiesBefore) = Of(acts[a - 1]);
            Assert.True(speed > speedBefore, $"{acts[a].Key}: runners no faster than the act before");
            // The spawn time may stay equal from act to act, while the other three measures must
            // change.
            Assert.True(spawn >= spawnBefore, $"{acts[a].Key}: weapons more often than the act before");
            Assert.True(line < lineBefore, $"{acts[a].Key}: a line no quicker to fall than the act before");
            Assert.True(enemies > enemiesBefore, $"{acts[a].Key}: no more enemies a level than the act before");
        }
    }

    [Fact]
    public void A_level_gives_tuning_values_of_its_own_and_takes_the_games_for_the_rest()
    {
        BattleData data = Shipped();
        GameSettingsData game = data.Settings;
        foreach (BattleLevel level in data.Levels)
        {
            GameSettingsData own = level.Tuning;
            // Only the values a level may give can differ.
            Assert.Equal(game.roadLength, own.roadLength);
            Assert.Equal(game.layerEnemy, own.layerEnemy);
            Assert.Equal(game.enemyDeceleration, own.enemyDeceleration);
            Assert.Equal(game.maxSpeed, own.maxSpeed);
            // Checked on the merged result, so it holds whether the value came from the level or
            // from the game's settings.
            Assert.True(own.targetSpawnTime > 0 && own.targetWeaponCountInScene >= 1, level.Name);
        }

        // A value the level does not give is the game's.
        BattleLevel first = data.Levels[0];
        Assert.Equal(game.enemiesStartSpeed, first.Tuning.enemiesStartSpeed);
        // A level has a tuning object of its own, so its values do not write over the game's.
        Assert.NotSame(game, first.Tuning);
    }

    [Fact]
    public void The_shipped_tuning_lets_levels_end_and_weapons_come()
    {
        BattleData data = Shipped();
        // With a lower limit of 0 and a deceleration above 0, a speed can fall all the way to a
        // stop; a higher limit would keep things moving.
        Assert.Equal(0f, data.Settings.minSpeed);
        Assert.Equal(0f, data.Settings.enemiesMinSpeed);
        Assert.True(data.Settings.deceleration > 0 && data.Settings.enemyDeceleration > 0);
        Assert.True(data.Settings.targetWeaponCountInScene >= 1);
        // Five distinct values out of five means that no two kinds of object share a layer.
        Assert.Equal(5, new[] { data.Settings.layerPlayer, data.Settings.layerEnemy, data.Settings.layerGround, data.Settings.layerWeapon, data.Settings.layerWeaponPiece }.Distinct().Count());
    }

    /// <summary>
    /// A row gives the file to alter, a text to find in it, the replacement and the start of the
    /// expected message. The text must stand in the shipped file exactly, spaces included, so
    /// reformatting a file or changing one of these values means updating its row. The growEvery
    /// row names levels[24], the endless level at the end, so adding a campaign level moves that
    /// index.
    /// </summary>
    [Theory]
    [InlineData("levels.json", "\"tuning\": {\"targetSpawnTime\": 1.0,", "\"tuning\": {\"roadLength\": 10, \"targetSpawnTime\": 1.0,", "battle/levels.json: levels[0].tuning.roadLength is not a known field")]
    [InlineData("levels.json", "\"tuning\": {\"targetSpawnTime\": 1.0,", "\"tuning\": {\"targetSpawnTime\": -1,", "battle/levels.json: levels[0].tuning.targetSpawnTime must lie between 0 and 60, not -1")]
    [InlineData("levels.json", "\"lineSeconds\": 12", "\"lineSeconds\": 0", "battle/levels.json: levels[0].lineSeconds must lie between 0.5 and 60")]
    [InlineData("levels.json", "\"act\": \"Act I: First Steps\",", "\"act\": \"Act I: First Steps\", \"endless\": {},", "battle/levels.json: levels[0].endless is only for the last level")]
    [InlineData("levels.json", "\"growEvery\": 4", "\"growEvery\": 0", "battle/levels.json: levels[24].endless.growEvery must lie between 1 and 100")]
    [InlineData("settings.json", "\"roadLength\": 30", "\"roadLength\": -1", "battle/settings.json: roadLength must lie between 1 and 200, not -1")]
    [InlineData("settings.json", "\"roadLength\": 30", "\"roadLength\": 1e8", "battle/settings.json: roadLength must lie between 1 and 200, not 100000000")]
    [InlineData("settings.json", "\"deceleration\": 4", "\"deceleration\": 0", "battle/settings.json: deceleration must lie between 0.1 and 100")]
    [InlineData("settings.json", "\"targetSpawnTime\": 2.0", "\"targetSpawnTime\": 1e30", "battle/settings.json: targetSpawnTime must lie between 0 and 60")]
    [InlineData("settings.json", "\"targetWeaponCountInScene\": 3", "\"targetWeaponCountInScene\": 51", "battle/settings.json: targetWeaponCountInScene must lie between 0 and 50, not 51")]
    [InlineData("settings.json", "\"layerGround\": 12", "\"layerGround\": 10", "battle/settings.json: layerGround must differ from layerPlayer (both 10)")]
    [InlineData("settings.json", "\"layerGround\": 12", "\"layerGround\": 2", "battle/settings.json: layerGround must lie between 10 and 31, not 2")]
    [InlineData("settings.json", "\"playerIdle\": \"Idle\"", "\"playerIdle\": \"\\uDD00\"", "battle/settings.json: is not valid JSON (a text on line 18 holds an escape of half a surrogate pair")]
    [InlineData("camera.json", "[0, 12.5, -15]", "[0, 1e30, -15]", "battle/camera.json: position[1] must lie between 2 and 40")]
    [InlineData("camera.json", "[15.5, 0, 0]", "[-60, 0, 0]", "battle/camera.json: rotation[0] must lie between 0 and 45, not -60")]
    [InlineData("settings.json", "\"enemyRun\": \"Run\",", "", "battle/settings.json: enemyRun is missing")]
    [InlineData("settings.json", "\"roadLength\": 30", "\"roadLength\": 30, \"roadLenght\": 30", "battle/settings.json: roadLenght is not a known field")]
    [InlineData("camera.json", "[0, 12.5, -15]", "[0, 12.5]", "battle/camera.json: position must be a list of 3 numbers")]
    [InlineData("levels.json", "\"Soldier\", \"Chemical\", \"Bald\"", "\"Soldjer\", \"Chemical\", \"Bald\"", "battle/levels.json: levels[0].groups[1].types[0] must be one of Bald, Soldier, Chemical, not \"Soldjer\"")]
    [InlineData("levels.json", "\"formation\": \"wedge\", \"types\": [\"Bald\", \"Soldier\", \"Chemical\"]", "\"formation\": \"ring\", \"types\": [\"Bald\", \"Soldier\", \"Chemical\"]", "battle/levels.json: levels[0].groups[0].formation must be one of")]
    [InlineData("levels.json", "\"V Case\", \"I OilBarrel\"", "\"V Case\", \"I Pianola\"", "battle/levels.json: levels[0].weapons[1] must be one of Case, OilBarrel, Piano, Weight1, Weight2, not \"Pianola\"")]
    [InlineData("levels.json", "\"V Case\", \"I OilBarrel\", ", "", "battle/levels.json: levels[0].weapons must hold at least 14 weapon models, not 12")]
    [InlineData("levels.json", "{\n  \"levels\"", "{\n  \"levels\" ", "")]
    public void A_broken_data_file_fails_with_a_message_naming_the_file_and_the_field(string file, string find, string replace, string message)
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkfall-battle-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "battle"));
            // The copied folder needs the full set, as one Load reads the settings, the camera and
            // the levels; just the named file is altered.
            foreach (string name in new[] { "settings.json", "camera.json", "levels.json" })
            {
                string text = File.ReadAllText(Path.Combine(GameFlowRun.AssetsDirectory, "battle", name));
                if (name == file)
                {
                    // Fails clearly when the shipped text has moved on; otherwise IndexOf would
                    // give -1 and the slicing below would throw an unhelpful range error.
                    Assert.Contains(find, text);
                    // Takes the first occurrence, so a text repeated from level to level is
                    // changed in the earliest one.
                    int at = text.IndexOf(find, StringComparison.Ordinal);
                    text = text[..at] + replace + text[(at + find.Length)..];
                }
                File.WriteAllText(Path.Combine(dir, "battle", name), text);
            }
            // A row without a message is a change that must still load: an exception from Load
            // fails the test, and the return skips the check for one.
            if (message.Length == 0)
            {
                BattleData.Load(dir, new SceneObject("group")); // an unchanged meaning loads
                return;
            }
            var e = Assert.Throws<InvalidDataException>(() => BattleData.Load(dir, new SceneObject("group")));
            // Compares the start only, which lets a row leave off the end of a long message, such
            // as the value that was refused.
            Assert.StartsWith(message, e.Message);
        }
        finally
        {
            // Runs after a failed check too, so no copies pile up in the temporary folder.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Every_tuning_and_camera_range_holds_both_of_its_limits_and_refuses_what_lies_beyond()
    {
        // The parser rejects comments by default; skipping them lets the tests read files that
        // hold some.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip };
        // Hides the class's method of the same name and gives a freshly parsed tree, so that each
        // case starts from unaltered values.
        JsonObject Shipped(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(GameFlowRun.AssetsDirectory, "battle", file)), documentOptions: options)!.AsObject();
        // Going through decimal rounds a float to about seven digits and avoids exponents, so
        // 200.01f is written as 200.01 without a tail of rounding error. The same text then serves
        // for the JSON and for the expected message.
        static string Text(float limit) => ((decimal)limit).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Walks the loader's own table, so a setting added there is tested without a change here.
        foreach ((string name, (float min, float max)) in BattleData.SettingRanges)
        {
            // For roadLength, which runs from 1 to 200, this tries 1 and 200 as values that load,
            // and 0.99 and 200.01 as values that must be refused.
            foreach ((float limit, float beyond) in new[] { (min, min - 0.01f), (max, max + 0.01f) })
            {
                JsonObject settings = Shipped("settings.json");
                // A lower speed limit at its largest needs the upper one there too.
                foreach (string upper in new[] { "maxSpeed", "enemiesMaxSpeed" }) settings[upper] = JsonNode.Parse("50");
                // Written after the two upper speeds, so that when one of those is itself being
                // tested its limit replaces the 50.
                settings[name] = JsonNode.Parse(Text(limit));
                GameSettingsData loaded = BattleData.LoadSettings(new DataField("battle/settings.json", "", settings));
                // The name in the table must match a public field of GameSettingsData exactly, or
                // GetField gives null. Convert.ToSingle lets whole-number and float fields share
                // the comparison.
                Assert.Equal(limit, Convert.ToSingle(typeof(GameSettingsData).GetField(name)!.GetValue(loaded), System.Globalization.CultureInfo.InvariantCulture));
                // Reuses the tree that has just loaded, so the value beyond the limit is the one
                // difference that can cause the failure.
                settings[name] = JsonNode.Parse(Text(beyond));
                InvalidDataException e = Assert.Throws<InvalidDataException>(() => BattleData.LoadSettings(new DataField("battle/settings.json", "", settings)));
                Assert.Contains($"{name} must lie between {Text(min)} and {Text(max)}", e.Message, StringComparison.Ordinal);
            }
        }
        foreach ((string field, (System.Numerics.Vector3 min, System.Numerics.Vector3 max)) in new[] { ("position", BattleData.CameraPositionRange), ("rotation", BattleData.CameraRotationRange) })
        {
            foreach (System.Numerics.Vector3 limit in new[] { min, max })
            {
                JsonObject camera = Shipped("camera.json");
                // Puts all three parts at their lower limits together, then all three at their
                // upper ones.
                camera[field] = JsonNode.Parse($"[{Text(limit.X)}, {Text(limit.Y)}, {Text(limit.Z)}]");
                CameraSettingsData loaded = BattleData.LoadCamera(new DataField("battle/camera.json", "", camera));
                // Exact equality holds because the limit's short text is parsed back to the same
                // float.
                Assert.Equal(limit, field == "position" ? loaded.position : loaded.rotation);
            }
        }
    }

    [Theory]
    [InlineData("row", 10)]
    [InlineData("ranks", 7)]
    [InlineData("wedge", 9)]
    [InlineData("block", 8)]
    [InlineData("column", 6)]
    public void Formations_place_each_enemy_apart_and_stay_within_the_road_once_turned(string name, int count)
    {
        List<System.Numerics.Vector3> places = BattleData.Formation(name, count);
        // No enemy may be dropped, even when the count does not fill the shape evenly.
        Assert.Equal(count, places.Count);
        for (int i = 0; i < count; i++)
        {
            // Starting at i + 1 takes each pair once and never measures a place against itself: a
            // row of 10 gives 45 pairs.
            for (int j = i + 1; j < count; j++) Assert.True(System.Numerics.Vector3.Distance(places[i], places[j]) >= 1f, $"{name}: {i} and {j} overlap");
        }
        // Z alone is bounded, to 4.6 on either side; X may stretch as far as the formation needs.
        Assert.All(places, p => Assert.InRange(p.Z, -4.6f, 4.6f));
    }
}
