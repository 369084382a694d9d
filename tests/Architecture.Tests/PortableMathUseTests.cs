using System.Text.RegularExpressions;

namespace Inkfall.Architecture.Tests;

/// <summary>
/// The engine, the game, the tools and the content compute their state with <c>PortableMath</c>, never with the
/// platform's sine, cosine, power and the like (nor the System.Numerics helpers built on them), whose last bit differs
/// between Linux, Windows and macOS: a seeded run must replay the same everywhere. The window backend and the
/// program only draw and time with them, and are not checked.
/// </summary>
public partial class PortableMathUseTests
{
    [Fact]
    public void State_code_uses_no_platform_transcendental_function()
    {
        List<string> uses = [];
        foreach (string project in new[] { "Engine", "Game", "Tools", "Content" })
        {
            string root = Path.Combine(RepositoryFiles.Root, "src", project);
            foreach (string path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                string relative = RepositoryFiles.Relative(path);
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
                if (relative.EndsWith("/PortableMath.cs", StringComparison.Ordinal)) continue;
                string[] lines = File.ReadAllLines(path);
                for (int i = 0; i < lines.Length; i++)
                {
                    string code = LineComment().Replace(lines[i], "");
                    if (PlatformFunction().Match(code) is { Success: true } use) uses.Add($"{relative}:{i + 1}: {use.Value}");
                }
            }
        }
        Assert.True(uses.Count == 0, "use PortableMath instead:\n" + string.Join('\n', uses));
    }

    [Theory]
    [InlineData("float a = MathF.Sin(x);", true)]
    [InlineData("double b = Math.Pow(x, 2);", true)]
    [InlineData("var q = Quaternion.CreateFromAxisAngle(axis, angle);", true)]
    [InlineData("float c = float.Atan2(y, x);", true)]
    [InlineData("float d = PortableMath.Sin(x);", false)]
    [InlineData("float e = MathF.Sqrt(x) + MathF.Abs(y);", false)]
    public void The_reader_tells_platform_functions_from_portable_ones(string line, bool platform) =>
        Assert.Equal(platform, PlatformFunction().IsMatch(line));

    [GeneratedRegex(@"//.*$")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"(?<![\w.])(Math|MathF|float|double|Single|Double)\.(Sin|Cos|Tan|Asin|Acos|Atan|Atan2|SinCos|Sinh|Cosh|Tanh|Exp|Log|Log2|Log10|Pow|Cbrt|Hypot)\s*\(|\b(Quaternion|Matrix4x4|Matrix3x2)\.(CreateFromAxisAngle|CreateFromYawPitchRoll|Slerp|CreateRotation\w*|CreatePerspectiveFieldOfView)\s*\(")]
    private static partial Regex PlatformFunction();
}
