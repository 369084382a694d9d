namespace Inkfall.Content.Battle;

/// <summary>The movements a <see cref="FigurePose"/> can show.</summary>
public enum FigurePoseKind
{
    /// <summary>Standing, breathing: a slight bob and sway.</summary>
    Idle,
    /// <summary>Legs and arms swing in opposition, the body leans forward and bobs; one clip cycle is one stride of each leg.</summary>
    Run,
    /// <summary>The attack of <see cref="FigurePose.AttackStyle"/>, once over the clip.</summary>
    Attack,
    /// <summary>Falls over backward about the pivot in the first part of the clip, limbs going slack, and stays down.</summary>
    Die,
}

/// <summary>How a figure attacks.</summary>
public enum FigureAttackStyle
{
    /// <summary>The right arm winds up overhead and strikes down and forward.</summary>
    Swing,
    /// <summary>Both arms point forward and jolt back with the body, as when firing.</summary>
    Recoil,
}

/// <summary>Which movement a <see cref="FigurePose"/> shows for one controller state.</summary>
public readonly record struct FigurePoseBinding(string State, FigurePoseKind Pose);
