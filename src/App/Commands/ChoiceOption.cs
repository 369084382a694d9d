using System.CommandLine;

namespace Inkfall.App.Commands;

/// <summary>
/// Options that take one of a few words. A value that is not one of them is refused in one line ("--ui expects
/// runner, race or casual, not 'bad'."), where the library's own check lists the choices on lines of their own.
/// </summary>
public static class ChoiceOption
{
    public static Option<string> Create(string name, string description, string defaultValue, params string[] choices)
    {
        var option = new Option<string>(name) { Description = description, DefaultValueFactory = _ => defaultValue };
        option.CompletionSources.Add(choices);
        string listed = choices.Length == 1 ? choices[0] : string.Join(", ", choices[..^1]) + " or " + choices[^1];
        option.Validators.Add(result =>
        {
            string? value = result.Tokens.Count > 0 ? result.Tokens[^1].Value : null;
            if (value is not null && Array.IndexOf(choices, value) < 0) result.AddError(Engine.MessageText.OneLine($"{name} expects {listed}, not '{value}'."));
        });
        return option;
    }
}
