using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>The room an enemy keeps from the others once released: the distance its formation set between neighbours.</summary>
public sealed class CrowdMember : Component
{
    public float Spacing = 1.5f;
}
