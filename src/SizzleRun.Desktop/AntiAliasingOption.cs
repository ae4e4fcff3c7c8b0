using System.CommandLine;
using System.CommandLine.Parsing;
using Hearth.Desktop;

namespace SizzleRun.Desktop;

/// <summary>The --anti-aliasing option: force the window's multisampled edges on or off, or leave the choice to the driver check.</summary>
public static class AntiAliasingOption
{
    public const string Name = "--anti-aliasing";

    public static Option<string> Create()
    {
        var option = new Option<string>(Name)
        {
            Description = "Smooth edges in the window: on, off, or auto (on unless the graphics driver renders in software, where they cost much of the frame).",
            HelpName = "auto|on|off",
            DefaultValueFactory = _ => "auto",
        };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && Parse(result.Tokens[0].Value) is null)
                result.AddError($"{Name} must be auto, on or off, not \"{result.Tokens[0].Value}\".");
        });
        return option;
    }

    /// <summary>The choice <paramref name="value"/> names; null for anything but auto, on and off.</summary>
    public static AntiAliasing? Parse(string? value) => value switch
    {
        "auto" => AntiAliasing.Auto,
        "on" => AntiAliasing.On,
        "off" => AntiAliasing.Off,
        _ => null,
    };
}
