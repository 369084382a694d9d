// Temporary stand-ins for types built on other branches; removed when those branches are merged.
#pragma warning disable
using Inkfall.Engine;
using Inkfall.Engine.Events;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis
{
    public enum DrawTypes { V = 0, I = 1, Z = 2, O = 3, S = 4 }
    public class DrawTypeEvent : ListenerEvent<DrawTypes> { }
}
namespace _GAME.Scripts.Draw.DrawMatrixRecognizer
{
    public class DrawRecognizerWithMatrix : TavroStandardUtils.Scripts.Core.Singleton<DrawRecognizerWithMatrix>
    {
        /// <summary>
        /// PlayerController listens here while enabled and starts its attack on each shape
        /// reported.
        /// </summary>
        public _GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypeEvent OnClassificationCompleted = new();
    }
}
namespace TavroStandardUtils.Scripts.Core
{
    public static class Utils
    {
        /// <summary>
        /// Copies the sequence first, so it is enumerated once for both count and pick. An empty
        /// one gives default (null for classes, V for DrawTypes) without touching the world or its
        /// seeded generator.
        /// </summary>
        public static T Random<T>(IEnumerable<T> e) { var l = e.ToList(); return l.Count == 0 ? default! : l[World.Current!.Random.Range(0, l.Count)]; }
    }
}
