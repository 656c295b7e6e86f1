/*
 * Declares the options of the command line and turns a parsed line into a LaunchOptions for the
 * delegate handed to Create. Parsing and running are separate: the custom parsers check the
 * edition and the size and put an error on the result, which Program looks for before it invokes
 * the command. The action therefore reads values that were accepted, and its own part is to fill
 * in the default size.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Text.RegularExpressions;

namespace Kest.Desktop;

/// <summary>The command line of <c>kest</c>.</summary>
internal static partial class KestCommand
{
    private const int LargestSide = 8192;
    private const int DefaultWidth = 1334;
    private const int DefaultHeight = 750;

    private static readonly Option<string> Package = new("--package")
    {
        Description = "The folder of the installed package, as kest-pack build writes it",
        HelpName = "DIR",
        Required = true,
    };

    private static readonly Option<string> Data = new("--data")
    {
        Description = "The folder that the client writes to; it is created when missing",
        HelpName = "DIR",
        Required = true,
    };

    private static readonly Option<Edition> EditionOption = new("--edition")
    {
        Description = "Which edition to run (default: android)",
        HelpName = "android|ios|editor",
        CustomParser = ParseEdition,
    };

    private static readonly Option<(int Width, int Height)> Size = new("--size")
    {
        Description = $"The size of the window in pixels (default: {DefaultWidth}x{DefaultHeight})",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    /// <summary>The command, whose action runs the client with the options given.</summary>
    public static RootCommand Create(Func<LaunchOptions, int> run)
    {
        var command = new RootCommand("Runs the Kest client in a window.") { Package, Data, EditionOption, Size };
        // Without --size the tuple would come out as 0 by 0, so its absence is tested and gives
        // 1334 by 750. Without --edition the value is the enum's zero, so the android of the help
        // text holds while android is that member.
        command.SetAction(result =>
        {
            (int width, int height) = result.GetResult(Size) is null ? (DefaultWidth, DefaultHeight) : result.GetValue(Size);
            return run(new LaunchOptions(
                result.GetRequiredValue(Package), result.GetRequiredValue(Data), result.GetValue(EditionOption), width, height));
        });
        return command;
    }

    private static Edition ParseEdition(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The words are compared before Enum.Parse, which would also take numbers such as 1. The
        // comparison is case-sensitive, so Android is refused.
        if (text is "android" or "ios" or "editor")
            return Enum.Parse<Edition>(text, ignoreCase: true);

        result.AddError($"The edition \"{text}\" is unknown; use android, ios or editor.");
        return default;
    }

    private static (int, int) ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // 1334x750 passes; 0x750 and 9000x750 fit the pattern but fall outside 1 to 8192 and end
        // in the error below.
        Match match = SizePattern().Match(text);
        if (match.Success && int.TryParse(match.Groups[1].Value, out int width) &&
            int.TryParse(match.Groups[2].Value, out int height) &&
            width is >= 1 and <= LargestSide && height is >= 1 and <= LargestSide)
        {
            return (width, height);
        }

        result.AddError($"The size \"{text}\" is not WIDTHxHEIGHT in pixels, such as 1334x750, of at most {LargestSide} a side.");
        return default;
    }

    [GeneratedRegex(@"^(\d{1,5})x(\d{1,5})$")]
    private static partial Regex SizePattern();
}
