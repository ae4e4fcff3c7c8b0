using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace SizzleRun.Desktop;

/// <summary>
/// Integer options whose errors read as one plain sentence ("--level must be 0 or more, got -1.") instead of the
/// parser's own, which names .NET types.
/// </summary>
public static class WholeNumberOption
{
    /// <summary>An optional number: null when the option is not given.</summary>
    public static Option<int?> Optional(string name, string description, int minimum = int.MinValue)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = "N" };
        option.CustomParser = r => Parse(r, name, minimum);
        return option;
    }

    /// <summary>A number with a default shown in the help.</summary>
    public static Option<int> WithDefault(string name, string description, int fallback, int minimum = int.MinValue, string helpName = "N")
    {
        var option = new Option<int>(name) { Description = description, HelpName = helpName, DefaultValueFactory = _ => fallback };
        option.CustomParser = r => Parse(r, name, minimum) ?? fallback;
        return option;
    }

    private static int? Parse(ArgumentResult result, string name, int minimum)
    {
        if (result.Tokens.Count == 0) return null;
        var text = result.Tokens[0].Value;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"{name} expects a whole number, got \"{text}\".");
            return null;
        }
        if (value < minimum)
        {
            result.AddError($"{name} must be {minimum} or more, got {value}.");
            return null;
        }
        return value;
    }
}
