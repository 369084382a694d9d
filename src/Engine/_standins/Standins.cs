// Temporary stand-ins for engine pieces built on other branches; removed when those branches are merged.
#pragma warning disable
namespace Inkfall.Engine.Animation
{
    public class AnimationController : Component
    {
        public float Speed = 1;
        public float NormalizedTime;
        public List<string> Triggers = new();
        public void SetTrigger(string name) => Triggers.Add(name);
        public float CurrentClipLength() => 1f;
    }
}
namespace Inkfall.Engine.Tweening
{
    public sealed class Tweens
    {
        public void TweenColor(Inkfall.Engine.Rendering.MeshRenderer r, Inkfall.Engine.Rendering.Color c, float d) => r.Color = c;
    }
}
