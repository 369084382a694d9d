namespace Inkfall.Engine;

/// <summary>
/// The components of one kind that are enabled on objects active in the scene. They join when they are enabled
/// (their object activated, made or cloned into the scene) and leave when they are disabled (their object
/// deactivated or destroyed), so that the passes of a frame over cameras, lines, canvases or drawables visit these
/// few instead of walking the whole scene.
/// </summary>
/// <remarks>
/// <see cref="Members"/> gives them in no particular order, for passes that sort them themselves;
/// <see cref="InSceneOrder"/> gives them in the order a depth-first walk of the scene meets them (roots in order,
/// an object before its children, components in their object's order), which is the order the frame's passes
/// draw in. The order is worked out again only after a member joined or left, or an object of the scene changed
/// its parent.
/// </remarks>
public sealed class SceneRoster<T> where T : Component
{
    private readonly Scene _scene;
    private readonly List<T> _members = [];
    private readonly List<T> _ordered = [];
    private bool _changed;
    private int _hierarchyVersion;

    internal SceneRoster(Scene scene) => _scene = scene;

    /// <summary>Members now.</summary>
    public int Count => _members.Count;

    /// <summary>The members in no particular order (it changes as members leave). The list is the roster's own: read it before the next change.</summary>
    public IReadOnlyList<T> Members => _members;

    // A member knows its place in the list, so that joining and leaving cost the same in a roster of thousands.
    internal void Join(T component)
    {
        if (component.RosterSlot >= 0) return;
        component.RosterSlot = _members.Count;
        _members.Add(component);
        _changed = true;
    }

    internal void Leave(T component)
    {
        int slot = component.RosterSlot;
        if (slot < 0 || slot >= _members.Count || !ReferenceEquals(_members[slot], component)) return;
        T last = _members[^1];
        _members[slot] = last;
        last.RosterSlot = slot;
        _members.RemoveAt(_members.Count - 1);
        component.RosterSlot = -1;
        _changed = true;
    }

    /// <summary>The members in the scene's depth-first order. The list is the roster's own: read it before the next change.</summary>
    public IReadOnlyList<T> InSceneOrder()
    {
        if (!_changed && _hierarchyVersion == _scene.HierarchyVersion) return _ordered;
        _changed = false;
        _hierarchyVersion = _scene.HierarchyVersion;
        _ordered.Clear();
        // Insertion by scene order: the rosters hold a handful of members, and the result is stable.
        foreach (T member in _members)
        {
            int at = _ordered.Count;
            while (at > 0 && _scene.CompareSceneOrder(_ordered[at - 1], member) > 0) at--;
            _ordered.Insert(at, member);
        }
        return _ordered;
    }
}
