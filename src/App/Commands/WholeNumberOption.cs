using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Inkfall.App.Commands;

/// <summary>
/// Options that take a whole number within limits. A value that is not one is refused with a message in words
/// ("--frames expects a whole number of 0 or more, not 'abc'") rather than the name of a .NET type.
/// </summary>
public static class WholeNumberOption
{
    /// <summary>An option that may be left out (null then).</summary>
    public static Option<T?> Optional<T>(string name, string description, T min)
        where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        new(name) { Description = description, CustomParser = result => Parse(name, result, min, T.MaxValue) };

    /// <summary>An option that may be left out (null then), with a largest value as well.</summary>
    public static Option<T?> Optional<T>(string name, string description, T min, T max)
        where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        new(name) { Description = description, CustomParser = result => Parse(name, result, min, max) };

    /// <summary>An option with a value when it is left out.</summary>
    public static Option<T> WithDefault<T>(string name, string description, T defaultValue, T min)
        where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        new(name) { Description = description, DefaultValueFactory = _ => defaultValue, CustomParser = result => Parse(name, result, min, T.MaxValue) ?? defaultValue };

    private static T? Parse<T>(string name, ArgumentResult result, T min, T max)
        where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (T.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out T value) && value >= min && value <= max) return value;
        string range = max == T.MaxValue && T.MaxValue.ToString(null, CultureInfo.InvariantCulture).Length > 12
            ? $"of {min} or more"
            : $"from {min} to {max}";
        result.AddError($"{name} expects a whole number {range}, not '{token}'.");
        return null;
    }
}
