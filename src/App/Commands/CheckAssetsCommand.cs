/*
 * Runs AssetChecker over a data folder, prints one line per violation and then a closing line with
 * the verdict. A path that is not a folder is refused first with exit code 2, so that 1 means only
 * that the data broke a limit.
 */
using System.CommandLine;
using Inkfall.App.Assets;
using Inkfall.Content;

namespace Inkfall.App.Commands;

/// <summary>`inkfall check-assets [DIR]`: checks the limits the game relies on in a data folder; exit 1 on any violation, 0 when clean.</summary>
public static class CheckAssetsCommand
{
    public static Command Create()
    {
        var dir = new Argument<string?>("DIR") { Description = "The data folder to check (default: the game's own assets).", Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("check-assets", "Check the game's data (or the data folder DIR, if given) against the limits its code relies on.");
        command.Arguments.Add(dir);
        command.SetAction(parsed =>
        {
            string given = parsed.GetValue(dir) ?? AssetPaths.DefaultDirectory;
            if (FolderOption.Problem("the data folder", given) is { } problem)
            {
                Console.Error.WriteLine("inkfall check-assets: " + problem);
                return 2;
            }
            // Made absolute so that the closing line names the real folder even when DIR was given
            // as a relative path such as "."; the violations and the verdict go to standard
            // output.
            string folder = Path.GetFullPath(given);
            List<AssetViolation> violations = AssetChecker.Check(folder);
            foreach (AssetViolation v in violations) Console.Out.WriteLine(v);
            Console.Out.WriteLine(violations.Count == 0 ? $"{folder}: all checks passed." : $"{folder}: {violations.Count} violation(s).");
            return violations.Count == 0 ? 0 : 1;
        });
        return command;
    }
}
