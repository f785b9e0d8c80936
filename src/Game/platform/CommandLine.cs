/*
 * Turns the argument array into a LaunchOptions by looking each argument up in one static list of
 * definitions, each carrying the function that checks and stores its value. Parse finds the
 * definition, settles which text is its value and calls that function; a null result lets the scan
 * go on, an error text ends it. AddSetting appends to the same list, so it has to run before Parse
 * for its option to be recognised and before Usage for it to be listed. Access to the list is
 * locked, while the Apply functions run outside the lock.
 */
using System.Globalization;
using System.Text;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>
/// The command line, as a table of options. Anything unknown or malformed is an error: the
/// caller prints the usage and exits with 2, having written nothing.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A null ValueName marks a flag: Parse then refuses "=value" and hands Apply an empty string.
    /// </summary>
    private sealed record OptionDef(string Name, string? ValueName, string Help, Func<LaunchOptions, string, string?> Apply);

    private static readonly List<OptionDef> options = new()
    {
        new("--data-dir", "DIR", "folder for the save, logs and analytics (default: the user's local app data + Mergefront)", (o, v) =>
        {
            // Tested first because Path.GetFullPath throws on an empty path or a NUL character,
            // and bad input must come back as an error text.
            if (v.IndexOf('\0') >= 0 || v.Trim().Length == 0) return "--data-dir needs a folder path";
            o.DataDirectory = Path.GetFullPath(v);
            return null;
        }),
        new("--headless", null, "run without a window", (o, _) => { o.Headless = true; return null; }),
        new("--seconds", "N", "quit after N seconds of play", (o, v) =>
        {
            // TryParse accepts "NaN" and "Infinity", and NaN would pass the s <= 0 test, hence
            // IsFinite. The invariant culture reads "0.5" alike on every machine.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0) return "--seconds needs a positive number";
            o.Seconds = s;
            return null;
        }),
        new("--seed", "N", "seed of the random source (same seed, same game)", (o, v) =>
        {
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) return "--seed needs an integer";
            o.Seed = s;
            return null;
        }),
        new("--reset", null, "wipe the save before starting (asks no questions)", (o, _) => { o.Reset = true; return null; }),
        new("--help", null, "print this help", (o, _) => { o.Help = true; return null; }),
        new("--version", null, "print the version and exit", (o, _) => { o.Version = true; return null; }),
    };

    /// <summary>Adds an option that stores its value (or "1") under its name in the settings; <paramref name="check"/> returns an error text or null.</summary>
    public static void AddSetting(string name, string? valueName, string help, Func<string, string?>? check = null)
    {
        lock (options)
        {
            // The first registration of a name wins, so a repeated call changes nothing and a
            // built-in option cannot be replaced.
            if (options.Exists(s => s.Name == name)) return;
            options.Add(new(name, valueName, help, (o, v) =>
            {
                var err = check?.Invoke(v);
                if (err is not null) return err;
                o.Settings[name.TrimStart('-')] = valueName is null ? "1" : v;
                return null;
            }));
        }
    }

    /// <summary>
    /// On an error the options filled so far are still returned, so only a null error means the
    /// result is complete.
    /// </summary>
    public static LaunchOptions Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions { Arguments = (string[])args.Clone() };
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--data-dir=a=b" gives the value "a=b", and
            // "--data-dir=" gives an empty value, not a missing one.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inlineValue = arg[(eq + 1)..]; arg = arg[..eq]; }
            if (arg == "-h") arg = "--help";
            OptionDef? option;
            lock (options) option = options.Find(s => s.Name == arg);
            if (option is null) { error = "unknown option: " + args[i]; return o; }
            string value = "";
            if (option.ValueName is not null)
            {
                // The next argument is taken even when it starts with a dash, so "--seed -5"
                // works; ++i keeps the loop from reading it again as an option.
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Length) value = args[++i];
                else { error = option.Name + " needs a value (" + option.ValueName + ")"; return o; }
            }
            else if (inlineValue is not null) { error = option.Name + " takes no value"; return o; }
            error = option.Apply(o, value);
            if (error is not null) return o;
        }
        return o;
    }

    public const string GameTitle = "Mergefront: merge turrets, hold the line.";
    /// <summary>The help text: a title, how to run the program (by default as it was started) and every option registered.</summary>
    public static string Usage(string title = GameTitle, string? command = null)
    {
        var sb = new StringBuilder();
        sb.AppendLine(title);
        sb.AppendLine();
        sb.Append("usage: ").Append(command ?? GameVersion.Invocation()).AppendLine(" [options]");
        sb.AppendLine();
        lock (options)
        {
            // The help column starts after the longest option, so no option runs into its text.
            int width = 0;
            // "--data-dir DIR" is 14 characters, so on its own it makes the column 16 wide.
            foreach (var s in options) width = Math.Max(width, Left(s).Length + 2);
            foreach (var s in options)
                sb.Append("  ").Append(Left(s).PadRight(width)).AppendLine(s.Help);
        }
        return sb.ToString();

        static string Left(OptionDef s) => s.ValueName is null ? s.Name : s.Name + " " + s.ValueName;
    }
}
