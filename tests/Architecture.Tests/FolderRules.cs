/*
 * Puts three kinds of fault into one list, which the folder tests expect to be empty: folders
 * without a row in the table, uses read from the compiled code, and names read from the sources. A
 * forbidden use seen both ways is listed once by each pass.
 */
namespace Inkfall.Architecture.Tests;

/// <summary>Weighs the uses between a project's folders against the table of what each folder may use.</summary>
internal static class FolderRules
{
    /// <summary>One line per use the table does not allow, and per folder missing from it.</summary>
    public static List<string> Faults(FolderUses uses, string project, IReadOnlyDictionary<string, string[]> mayUse, Func<string, string, string> why)
    {
        List<string> faults = [];
        // Ordinal order keeps these lines the same from run to run. The two loops below skip a
        // folder without a row, so it is reported only here.
        foreach (string folder in uses.FolderByType.Values.Distinct().Where(f => !mayUse.ContainsKey(f)).Order(StringComparer.Ordinal))
        {
            faults.Add($"{project}/{folder} is not in the table of folders; add it with the folders it may use");
        }
        foreach (var use in uses.Uses)
        {
            if (mayUse.TryGetValue(use.From, out string[]? allowed) && !allowed.Contains(use.To))
            {
                faults.Add($"{use.From} uses {use.To}: {use.User} uses {use.Used}; {why(use.From, use.To)} ({MayUse(use.From, allowed)})");
            }
        }
        foreach (var named in uses.NamedInSources)
        {
            // A bare name can't tell which folder's type is meant, so one allowed folder clears
            // it: declared in Battle and Drawing, it passes where only Battle is allowed.
            if (!mayUse.TryGetValue(named.From, out string[]? allowed) || named.Declaring.Any(allowed.Contains)) continue;
            // Never empty, since the names are grouped from declared types; the reason is given
            // for the first folder in ordinal order.
            string to = named.Declaring[0];
            faults.Add($"{named.From} uses {string.Join(" or ", named.Declaring)}: {named.File} names {named.Name} (a constant, an enum value, a nameof or a type the compiled code does not show); {why(named.From, to)} ({MayUse(named.From, allowed)})");
        }
        return faults;
    }

    private static string MayUse(string folder, string[] allowed) =>
        $"{folder} may use {(allowed.Length == 0 ? "no other folder" : string.Join(", ", allowed))}";
}
