/*
 * Turns the command line into one of two commands and an exit code. Parsing comes first: a usage
 * error ends the program with 2 before either command's action starts. Building runs inside Run,
 * which turns exceptions into a line on standard error and exit code 1, while checking a table
 * returns its own 0 or 1. Faults pass through OneLine, so that each takes a single line.
 */
using System.CommandLine;
using Kest.Pack;

var content = new Argument<string>("CONTENT") { Description = "The content folder: syscfg.json, lua/, templates, pictures, atlases, texts." };
var output = new Argument<string>("OUT") { Description = "The folder that receives package/ and cdn/." };
var edition = new Option<string>("--edition")
{
    Description = "The edition to pack for.",
    DefaultValueFactory = _ => "android",
};
// Any other value becomes a parse error, so the build action sees only these two.
edition.AcceptOnlyFromAmong("android", "ios");
var scrambled = new Option<bool>("--scrambled") { Description = "Stores the package's archives in the scrambled form." };

var build = new Command("build", "Packs a content folder into OUT/package/ and OUT/cdn/.")
{
    content, output, edition, scrambled,
};
build.SetAction(result => Run(() =>
{
    // The arguments are required and parse errors end the program earlier, hence the "!" on their
    // values.
    var options = new PackOptions(result.GetValue(content)!, result.GetValue(output)!, result.GetValue(edition)!,
        result.GetValue(scrambled));
    int archives = Packer.Build(options);
    Console.WriteLine($"kest-pack: {archives} archives in {Path.Combine(options.Output, Packer.PackageFolder)}");
}));

var table = new Argument<string>("TABLE") { Description = "A table's source, config/Table.xml, as it is to be committed." };
var check = new Command("check", "Reads one edited table source as the client would, and says what is wrong.") { table };
check.SetAction(result =>
{
    var hook = new Kest.Game.SerializeSvnHook();
    hook.Init();
    string path = result.GetValue(table)!;
    string fault = File.Exists(path) ? hook.ConfigToObject(path) : $"{path} does not exist";
    // An empty string means that the table was read without a fault.
    if (fault.Length == 0)
        return 0;

    // The reader's stack is for the client's log; the author needs the file, the attribute and the element.
    string[] said = [.. fault.Split('\n').Where(line => !line.TrimStart().StartsWith("at ", StringComparison.Ordinal))];
    Console.Error.WriteLine($"kest-pack: {OneLine(string.Join('\n', said))}");
    return 1;
});

var root = new RootCommand("Builds the client's package from a content folder.") { build, check };
ParseResult parsed = root.Parse(args);
// Only the first error is printed, and 2 tells wrong usage from a failed command, which gives 1.
if (parsed.Errors.Count > 0)
{
    Console.Error.WriteLine($"kest-pack: {OneLine(parsed.Errors[0].Message)} Run kest-pack --help for the usage.");
    return 2;
}

return parsed.Invoke();

static int Run(Action pack)
{
    try
    {
        pack();
        return 0;
    }
    catch (PackException exception)
    {
        Console.Error.WriteLine($"kest-pack: {OneLine(exception.Message)}");
    }
    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"kest-pack: {OneLine(exception.Message)}");
    }
    catch (Exception exception)
    {
        Console.Error.WriteLine($"kest-pack: the pack failed ({exception.GetType().Name}: {OneLine(exception.Message)}); please report it");
    }

    // Reached only from the catch blocks, since success returns 0 inside the try.
    return 1;
}

// Trims the pieces and drops empty ones, so "a\r\n  b\tc" becomes "a b c".
static string OneLine(string message) =>
    string.Join(' ', message.Split(['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
