namespace Inkfall.Engine.Templates;

/// <summary>
/// A field value that cloning copies itself (instead of sharing the reference or leaving it out): the copy
/// remaps references into the cloned tree through the map. Used for scene data that holds engine objects
/// inside a larger value, such as the bindings of a <see cref="Events.BoundEvent"/>.
/// </summary>
public interface ICopiedOnClone<out T> where T : class
{
    T CopyFor(CloneMap map);
}
