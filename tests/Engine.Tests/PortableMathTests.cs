/*
 * Compares PortableMath with the platform's Math and MathF. Two facts walk tables that pair each
 * portable function with its platform counterpart, feed both the same seeded random inputs, and
 * bound the difference in units in the last place (ulps). The theory covers what random sampling
 * hardly ever hits: zeros, quadrant borders, infinities, overflow and arguments outside a
 * function's domain.
 */
namespace Inkfall.Engine.Tests;

public sealed class PortableMathTests
{
    private static readonly (string Name, Func<double, double> Portable, Func<double, double> Platform, double From, double To)[] s_doubles =
    [
        ("sin", PortableMath.Sin, Math.Sin, -1000, 1000),
        ("cos", PortableMath.Cos, Math.Cos, -1000, 1000),
        ("atan", PortableMath.Atan, Math.Atan, -50, 50),
        ("asin", PortableMath.Asin, Math.Asin, -1, 1),
        ("exp", PortableMath.Exp, Math.Exp, -700, 700),
        ("log", PortableMath.Log, Math.Log, 1e-300, 1e300),
    ];

    [Fact]
    public void Double_forms_are_within_a_few_units_in_the_last_place_of_the_platform_library()
    {
        // The fixed seed makes a failure repeatable. One generator serves the rows in turn, so
        // adding or moving a row changes the inputs of the rows after it.
        var random = new Random(3);
        foreach ((string name, Func<double, double> portable, Func<double, double> platform, double from, double to) in s_doubles)
        {
            for (int i = 0; i < 20000; i++)
            {
                // A uniform draw up to 1e300 would almost never give a small number, so log draws
                // the exponent instead: 0.5 gives 10^0 = 1. Its From and To are therefore not
                // used.
                double x = name == "log" ? Math.Pow(10, random.NextDouble() * 600 - 300) : from + (to - from) * random.NextDouble();
                // Half of the draws shrink a thousandfold, so that sin and cos are also sampled
                // within -1 to 1 and not only at large angles.
                if (i % 2 == 0 && name != "log") x *= 1e-3;
                double expected = platform(x), actual = portable(x);
                // The gap from the expected size to the next double, 2^-52 for 1. An infinite
                // result would make it NaN and fail the check, so the ranges keep results finite:
                // exp stops at 700, short of its overflow near 709.8.
                double ulp = Math.Max(Math.BitIncrement(Math.Abs(expected)) - Math.Abs(expected), double.Epsilon);
                Assert.True(Math.Abs(actual - expected) <= 4 * ulp, $"{name}({x:R}) = {actual:R}, the library says {expected:R}");
            }
        }
    }

    [Fact]
    public void Float_forms_are_within_one_unit_in_the_last_place_of_the_platform_library()
    {
        (string Name, Func<float, float, float> Portable, Func<float, float, float> Platform, float From, float To)[] cases =
        [
            ("sin", (x, _) => PortableMath.Sin(x), (x, _) => MathF.Sin(x), -100, 100),
            ("cos", (x, _) => PortableMath.Cos(x), (x, _) => MathF.Cos(x), -100, 100),
            ("tan", (x, _) => PortableMath.Tan(x), (x, _) => MathF.Tan(x), -1.5f, 1.5f),
            ("asin", (x, _) => PortableMath.Asin(x), (x, _) => MathF.Asin(x), -1, 1),
            ("atan", (x, _) => PortableMath.Atan(x), (x, _) => MathF.Atan(x), -20, 20),
            ("atan2", PortableMath.Atan2, MathF.Atan2, -10, 10),
            ("exp", (x, _) => PortableMath.Exp(x), (x, _) => MathF.Exp(x), -80, 80),
            ("log", (x, _) => PortableMath.Log(x), (x, _) => MathF.Log(x), 1e-6f, 1e6f),
            ("pow", (x, y) => PortableMath.Pow(MathF.Abs(x), y), (x, y) => MathF.Pow(MathF.Abs(x), y), 0, 10),
        ];
        var random = new Random(5);
        foreach ((string name, Func<float, float, float> portable, Func<float, float, float> platform, float from, float to) in cases)
        {
            for (int i = 0; i < 20000; i++)
            {
                // Every row draws y, from -4 to 4, but only atan2 and pow read it.
                float x = from + (to - from) * random.NextSingle(), y = -4 + 8 * random.NextSingle();
                float expected = platform(x, y), actual = portable(x, y);
                float ulp = MathF.Max(MathF.BitIncrement(MathF.Abs(expected)) - MathF.Abs(expected), float.Epsilon);
                Assert.True(MathF.Abs(actual - expected) <= ulp, $"{name}({x:R}, {y:R}) = {actual:R}, the library says {expected:R}");
            }
        }
    }

    [Theory]
    [InlineData("sin", 0.0, 0.0, 0.0)]
    [InlineData("cos", 0.0, 0.0, 1.0)]
    [InlineData("atan2", 0.0, -1.0, Math.PI)]
    [InlineData("atan2", 1.0, 0.0, Math.PI / 2)]
    [InlineData("atan2", -1.0, -1.0, -3 * Math.PI / 4)]
    [InlineData("atan2", double.PositiveInfinity, double.PositiveInfinity, Math.PI / 4)]
    [InlineData("exp", 0.0, 0.0, 1.0)]
    [InlineData("exp", -1000.0, 0.0, 0.0)]
    [InlineData("exp", 1000.0, 0.0, double.PositiveInfinity)]
    [InlineData("log", 1.0, 0.0, 0.0)]
    [InlineData("log", 0.0, 0.0, double.NegativeInfinity)]
    [InlineData("log", -1.0, 0.0, double.NaN)]
    [InlineData("pow", 0.0, 2.0, 0.0)]
    [InlineData("pow", 5.0, 0.0, 1.0)]
    [InlineData("pow", 2.0, 10.0, 1024.0)]
    [InlineData("asin", 1.0, 0.0, Math.PI / 2)]
    [InlineData("asin", 1.5, 0.0, double.NaN)]
    [InlineData("sin", double.PositiveInfinity, 0.0, double.NaN)]
    public void Edge_values_come_out_as_the_platform_library_gives_them(string function, double x, double y, double expected)
    {
        // For atan2 the first value is the ordinate, so (0, -1) gives pi. Names without an arm of
        // their own fall through to Asin, so a new function needs its own arm.
        double actual = function switch
        {
            "sin" => PortableMath.Sin(x),
            "cos" => PortableMath.Cos(x),
            "atan2" => PortableMath.Atan2(x, y),
            "exp" => PortableMath.Exp(x),
            "log" => PortableMath.Log(x),
            "pow" => PortableMath.Pow(x, y),
            _ => PortableMath.Asin(x),
        };
        // Compares after rounding to 15 decimals; two NaNs or two like infinities count as equal.
        Assert.Equal(expected, actual, 15);
    }
}
