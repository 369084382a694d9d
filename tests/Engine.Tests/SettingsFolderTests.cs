using System.Runtime.InteropServices;

namespace Inkfall.Engine.Tests;

public sealed class SettingsFolderTests
{
    [Theory]
    [InlineData("windows", "APPDATA=C:\\Users\\ada\\AppData\\Roaming;USERPROFILE=C:\\Users\\ada;HOME=/home/ada", "C:\\Users\\ada\\AppData\\Roaming|Inkfall")]
    [InlineData("windows", "USERPROFILE=C:\\Users\\ada", "C:\\Users\\ada|AppData|Roaming|Inkfall")]
    [InlineData("osx", "HOME=/Users/ada;XDG_DATA_HOME=/Users/ada/xdg", "/Users/ada|Library|Application Support|Inkfall")]
    [InlineData("linux", "HOME=/home/ada;XDG_DATA_HOME=/data/ada", "/data/ada|inkfall")]
    [InlineData("linux", "HOME=/home/ada;XDG_DATA_HOME=relative/path", "/home/ada|.local|share|inkfall")]
    [InlineData("linux", "HOME=/home/ada", "/home/ada|.local|share|inkfall")]
    public void Each_platform_keeps_the_settings_where_its_programs_keep_theirs(string platform, string environment, string expected)
    {
        Dictionary<string, string> variables = environment.Split(';').Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        string folder = PreferenceStore.DefaultDirectory(OSPlatform.Create(platform.ToUpperInvariant()), name => variables.GetValueOrDefault(name));

        Assert.Equal(Path.Combine(expected.Split('|')), folder);
    }
}
