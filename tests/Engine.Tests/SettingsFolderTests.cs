/*
 * Checks how PreferenceStore.DefaultDirectory picks the settings folder for a platform from its
 * environment variables. The platform, the variable lookup and the folder-existence check are
 * passed in as arguments, so the Windows, macOS and Linux rules run on whichever system hosts the
 * tests. One theory accepts every folder as existing and the other rejects every folder.
 */
using System.Runtime.InteropServices;

namespace Inkfall.Engine.Tests;

public sealed class SettingsFolderTests
{
    /// <summary>
    /// A relative path is not accepted from a variable: APPDATA=Roaming falls back to USERPROFILE
    /// plus AppData and Roaming, and when that is relative too the answer is null.
    /// </summary>
    [Theory]
    [InlineData("windows", "APPDATA=C:\\Users\\ada\\AppData\\Roaming;USERPROFILE=C:\\Users\\ada;HOME=/home/ada", "C:\\Users\\ada\\AppData\\Roaming|Inkfall")]
    [InlineData("windows", "USERPROFILE=C:\\Users\\ada", "C:\\Users\\ada|AppData|Roaming|Inkfall")]
    [InlineData("windows", "APPDATA=Roaming;USERPROFILE=\\\\server\\ada", "\\\\server\\ada|AppData|Roaming|Inkfall")]
    [InlineData("windows", "APPDATA=Roaming;USERPROFILE=ada", null)]
    [InlineData("osx", "HOME=/Users/ada;XDG_DATA_HOME=/Users/ada/xdg", "/Users/ada|Library|Application Support|Inkfall")]
    [InlineData("osx", "HOME=Users/ada", null)]
    [InlineData("linux", "HOME=/home/ada;XDG_DATA_HOME=/data/ada", "/data/ada|inkfall")]
    [InlineData("linux", "HOME=/home/ada;XDG_DATA_HOME=relative/path", "/home/ada|.local|share|inkfall")]
    [InlineData("linux", "HOME=/home/ada", "/home/ada|.local|share|inkfall")]
    [InlineData("linux", "HOME=nowhere", null)]
    public void Each_platform_keeps_the_settings_where_its_programs_keep_theirs(string platform, string environment, string? expected)
    {
        Dictionary<string, string> variables = environment.Split(';').Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        string? folder = PreferenceStore.DefaultDirectory(OSPlatform.Create(platform.ToUpperInvariant()), name => variables.GetValueOrDefault(name), _ => true);

        // The bar splits the expected path into parts, which Path.Combine joins with the host's
        // own separator, as the rows would otherwise hold on one system only.
        Assert.Equal(expected is null ? null : Path.Combine(expected.Split('|')), folder);
    }

    [Theory]
    [InlineData("windows", "APPDATA=C:\\Gone\\Roaming;USERPROFILE=C:\\Gone")]
    [InlineData("osx", "HOME=/Users/gone")]
    [InlineData("linux", "HOME=/home/gone")]
    public void A_home_that_names_no_folder_gives_no_settings_folder(string platform, string environment)
    {
        Dictionary<string, string> variables = environment.Split(';').Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        Assert.Null(PreferenceStore.DefaultDirectory(OSPlatform.Create(platform.ToUpperInvariant()), name => variables.GetValueOrDefault(name), _ => false));
    }
}
