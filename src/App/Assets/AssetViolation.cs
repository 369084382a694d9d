namespace Inkfall.App.Assets;

/// <summary>One broken limit of the data: the file (relative to the assets folder), the place in it, and what is wrong.</summary>
public sealed record AssetViolation(string File, string Place, string Problem)
{
    public override string ToString() => Engine.MessageText.OneLine(Place.Length == 0 ? $"{File}: {Problem}" : $"{File}: {Place}: {Problem}");
}
