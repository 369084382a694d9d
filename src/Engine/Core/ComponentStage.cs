namespace Inkfall.Engine;

/// <summary>
/// How far a component has come in its life, in the order the stages are reached. The stage only moves
/// forward, with one exception: a component switched off while its first tick was queued goes back to
/// <see cref="Created"/> and is queued again when it is next enabled. Whether it is enabled now is not a
/// stage (it comes and goes); <see cref="Component.IsInEnabledState"/> says that.
/// </summary>
internal enum ComponentStage : byte
{
    /// <summary>Added or cloned; no handler has run.</summary>
    Constructed,

    /// <summary><c>OnCreate</c> has run; not enabled since, or switched off before its first tick.</summary>
    Created,

    /// <summary>Enabled and waiting in the scene's list for its <c>OnFirstTick</c>.</summary>
    FirstTickQueued,

    /// <summary><c>OnFirstTick</c> has run; ticks follow while it is enabled.</summary>
    Started,

    /// <summary>Destroyed with its object; nothing runs any more.</summary>
    Destroyed,
}
