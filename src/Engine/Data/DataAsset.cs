namespace Inkfall.Engine;

/// <summary>
/// An editor-authored data object (tuning, levels, grids, image sets). Shared by reference wherever it is
/// used, also by clones. Loaders call <see cref="AfterLoad"/> once its stored fields are in place.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";

    /// <summary>Called once after the stored fields have been restored; rebuilds derived fields.</summary>
    public virtual void AfterLoad() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
