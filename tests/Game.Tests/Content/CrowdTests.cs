using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Strategies.Enemy;
using Inkfall.Content;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Content;

/// <summary>
/// The game scene as the program builds it, headless, left alone after Play: the enemies come to the player's line and
/// stay. Each level's crowd is a test class of its own, so that they run side by side.
/// </summary>
public static class CrowdTests
{
    private static TestWorld Battle(int level)
    {
        var prefs = new PreferenceStore();
        var t = new TestWorld(preferences: prefs);
        prefs.SetInt("level", level);
        var context = new SceneContext(t.World, new SceneOptions(), new RunReport(), GameFlowRun.AssetsDirectory);
        List<SceneObject> roots = GameScene.Build(context);
        t.Launch([.. roots]);
        t.Step(3);
        t.Pointer.Click(t.World.Scene.FindAll<UIButton>().First(b => b.SceneObject.Name == "Play" && b.SceneObject.ActiveInScene).Get<UIElement>()!.ScreenRect.Center);
        t.StepThroughPointerScript(extra: 1);
        return t;
    }

    public class OnLevel1() : AtTheLine(1);

    public class OnLevel3() : AtTheLine(3);

    public class OnLevel8() : AtTheLine(8);

    public abstract class AtTheLine(int level)
    {
        [Fact]
        public void Enemies_at_the_players_line_keep_the_room_of_their_formation_instead_of_melting_into_one() => KeepTheirRoom(level);
    }

    private static void KeepTheirRoom(int level)
    {
        TestWorld t = Battle(level);
        float playerZ = PlayerController.Instance!.Transform.Position.Z;
        // Long enough for both groups of the first segment to reach the line and drift toward the centre for a while.
        t.StepUntil(() => EnemyManager.Instance!.enemies.Count(e => e.IsAlive && e.Transform.Position.Z - playerZ <= 20.5f) >= 6, maxFrames: 60 * 60);
        t.Step(60 * 10);

        List<Enemy> alive = EnemyManager.Instance!.enemies.Where(e => e.IsAlive).ToList();
        Assert.True(alive.Count >= 6, $"{alive.Count} enemies alive");
        for (int i = 0; i < alive.Count; i++)
        {
            for (int j = i + 1; j < alive.Count; j++)
            {
                Vector3 d = alive[i].Transform.Position - alive[j].Transform.Position;
                float apart = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                float room = MathF.Max(alive[i].Get<CrowdMember>()!.Spacing, alive[j].Get<CrowdMember>()!.Spacing);
                Assert.True(apart >= room * 0.95f, $"two enemies stand {apart:0.00} apart, closer than their {room:0.00}");
                Assert.True(room >= 1.3f, $"a spacing of {room}");
            }
        }
    }

    public class Looks
    {
        [Fact]
        public void The_three_types_wear_their_own_trousers_and_neighbours_of_one_type_differ_in_look() => TypesLookApart();
    }

    private static void TypesLookApart()
    {
        // A level whose groups hold one type twice.
        TestWorld t = Battle(5);
        t.StepUntil(() => EnemyManager.Instance!.enemies.Count >= 6, maxFrames: 60 * 60);
        List<Enemy> released = EnemyManager.Instance!.enemies;

        // The trousers of the body shown: one colour family per type, told apart by their hue, not only their shade.
        static Color Trousers(Enemy e) => e.SceneObject.GetInChildren<SubEnemy>()!.SceneObject.GetAllInChildren<MeshRenderer>().First(m => m.SceneObject.Name == "Trouser").Color;
        static Color Skin(Enemy e) => e.SceneObject.GetInChildren<SubEnemy>()!.SceneObject.GetAllInChildren<MeshRenderer>().First(m => m.SceneObject.Name == "Skull").Color;
        var byType = released.GroupBy(e => e.EnemyType).ToDictionary(g => g.Key, g => g.ToList());
        Assert.True(byType.Count >= 2, "the level's first groups hold more than one type");
        foreach (var a in byType)
        {
            foreach (var b in byType)
            {
                if (a.Key >= b.Key) continue;
                Color ca = Trousers(a.Value[0]), cb = Trousers(b.Value[0]);
                float hueGap = MathF.Abs(ca.R / (ca.R + ca.G + ca.B) - cb.R / (cb.R + cb.G + cb.B)) + MathF.Abs(ca.B / (ca.R + ca.G + ca.B) - cb.B / (cb.R + cb.G + cb.B));
                Assert.True(hueGap > 0.08f, $"{a.Key} and {b.Key} wear trousers of one colour ({ca}, {cb})");
            }
        }
        // Within a type, enemies placed next to each other in a group do not look the same.
        foreach (List<Enemy> same in byType.Values.Where(l => l.Count >= 2))
        {
            Assert.True(same.Select(e => (Skin(e), Trousers(e))).Distinct().Count() >= 2, "every enemy of a type looks the same");
        }
    }
}
