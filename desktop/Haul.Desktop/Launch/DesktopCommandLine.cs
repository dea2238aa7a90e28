/*
 * Turns the argument array into one action and its exit code. Run has Build make the root command
 * and its subcommands, parses the arguments, and then either prints the parse errors or invokes
 * the chosen command's action. Custom parsers and validators judge each value by itself during
 * parsing, so an ordinary action starts only when its values have passed. A value option that was
 * not given reads as null, and the action either fills in the default or passes the null on. The
 * actions gather the values and hand over to code such as DesktopApp, LevelCheck or the
 * benchmarks; the class itself keeps nothing but constants.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Haul.Desktop.Bench;
using Haul.Desktop.Checker;
using Haul.Desktop.Rendering;
using Haul.Desktop.Window;
using Haul.Engine.Assets;
using Haul.Engine.Diagnostics;

namespace Haul.Desktop.Launch;

/// <summary>
/// The program's command line: play options on the root command, plus the level checker and the frame
/// benchmark as subcommands. Bad values are parse errors with a message that names the option and the fault.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>The most plays per level and player: 1,000 seeds of every level already take hours.</summary>
    public const int MaxSeeds = 1000;

    /// <summary>The most worker processes: more than this only queue for the same processors.</summary>
    public const int MaxWorkers = 64;

    /// <summary>The largest input script read: far more than any recorded run needs.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>Exit code for a command line that cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Makes fresh option objects on each call and wires them to their commands. An action reads a
    /// value through the very object that was added to its command, so options of the same name on
    /// the root and on a subcommand are separate: in "--seed 3 edit" the 3 belongs to the root, and
    /// the editor sees no seed.
    /// </summary>
    public static RootCommand Build()
    {
        var level = WholeNumber("--level", "N", "Start at level number N (1 is the first level); the game saves it as the current level.", minimum: 1);
        var dataDir = DataFolderOption();
        var content = ContentOption();
        // The lowest int as minimum means the range check refuses nothing here, so negative seeds
        // and zero are valid.
        var seed = WholeNumber("--seed", "N", "Seed every random source with N, so a run can be replayed.", minimum: int.MinValue);
        var window = WindowOption();
        var frames = WholeNumber("--frames", "N", "Quit after N frames (exit code 0).", minimum: 1);
        var screenshot = ScreenshotOption();
        var demo = new Option<bool>("--demo") { Description = "Show the demo scene (the renderer and the presentation components) instead of the game." };
        var showPointer = new Option<bool>("--show-pointer") { Description = "Show a hand that follows the pointer, for screen recordings (right click hides and shows it)." };
        var script = ScriptOption();
        var frameStep = FrameStepOption();

        // An option must stand in this list as well as be read in the action below; one left out
        // would be refused on the command line as unknown.
        var root = new RootCommand("Haul: load the furniture into the buses.")
        {
            level, dataDir, content, seed, window, frames, screenshot, demo, showPointer, script, frameStep,
        };
        // Runs on Invoke, not while the command is built. Window and content get their defaults
        // here, while other nulls travel on with a meaning: without a seed DesktopSession takes
        // one from the tick count and logs it, and without a level the saved one stays current.
        // The shipped folder does not pass through the --content validator, so a missing one shows
        // up only when content is loaded.
        root.SetAction(result => DesktopApp.Run(new LaunchOptions
        {
            Level = result.GetValue(level),
            DataFolder = result.GetValue(dataDir),
            ContentFolder = result.GetValue(content) ?? ContentLocation.Shipped,
            Seed = result.GetValue(seed),
            Window = result.GetValue(window) ?? WindowSize.Default,
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            Demo = result.GetValue(demo),
            ShowPointer = result.GetValue(showPointer),
            Script = result.GetValue(script),
            FrameStep = result.GetValue(frameStep),
        }));

        root.Add(EditCommand());
        root.Add(VerifyLevelsCommand());
        root.Add(VerifyLevelsWorkerCommand());
        root.Add(BenchFrameCommand());
        root.Add(BenchPresentationCommand());
        root.Add(BareLaunchCommand());
        root.Add(WriteIconsCommand());
        return root;
    }

    /// <summary>Parses and runs; a parse error prints its messages and gives <see cref="UsageError"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Parsing already reads the disk: it looks up the --content and --data-dir paths and loads
        // the whole --script file, so faults in them are found before a window opens.
        var result = Build().Parse(args);
        // Help is an action that clears parse errors, so asking for it still works beside a bad
        // value. In other cases, a null action included, a single error is enough to keep the
        // command from running.
        if (result.Errors.Count > 0 && result.Action is not { ClearsParseErrors: true })
        {
            // Every error is printed, so a command line with two bad values can be put right in
            // one go.
            foreach (var parseError in result.Errors)
            {
                error.WriteLine($"Haul: {parseError.Message}");
            }

            error.WriteLine("Run 'Haul --help' to see the options.");
            return UsageError;
        }

        // With the library's own exception handler off, an exception thrown by an action leaves
        // this method and reaches the caller instead of being printed and turned into an exit code
        // here. The two writers travel in the configuration, where the actions pick them up.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    private static Command VerifyLevelsCommand()
    {
        var content = ContentOption();
        // The limit is both checked and shown in the help text, so 1000 passes and 1001 is a usage
        // error.
        var seeds = WholeNumber("--seeds", "N", $"Play each level N times per player, with seeds 1 to N (default 5, at most {MaxSeeds}).", minimum: 1, maximum: MaxSeeds);
        var json = new Option<bool>("--json") { Description = "Print the report as JSON instead of the table." };
        var chart = ChartOption();
        var workers = WholeNumber("--workers", "N", $"Play on N worker processes (default: one per processor; 1 plays in this process; at most {MaxWorkers}).", minimum: 1, maximum: MaxWorkers);
        var file = LevelFileOption("Check only this file of the content's levels folder (the editor checks each level it saves).");
        var dataDir = DataFolderOption();
        var command = new Command("verify-levels", "Check every configured level: it loads, the strong bot wins it on every seed, and how often a casual player and a novice win.")
        {
            content, seeds, json, chart, workers, file, dataDir,
        };
        // The default of 5 seeds is written here and again in the option's description; change
        // both together. Workers stays null when not given, so LevelCheck can tell "choose for me"
        // from an explicit 1.
        command.SetAction(result => LevelCheck.Run(
            new LevelCheckOptions
            {
                ContentFolder = result.GetValue(content) ?? ContentLocation.Shipped,
                Seeds = result.GetValue(seeds) ?? 5,
                Json = result.GetValue(json),
                ChartPath = result.GetValue(chart),
                Workers = result.GetValue(workers),
                LevelFile = result.GetValue(file),
                DataFolder = result.GetValue(dataDir),
            },
            result.InvocationConfiguration.Output));
        return command;
    }

    /// <summary>A worker of verify-levels: plays what it reads on standard input; not for people.</summary>
    private static Command VerifyLevelsWorkerCommand()
    {
        var content = ContentOption();
        // The name is taken from LevelCheck's constant and not repeated as text, so renaming the
        // command takes one change.
        var command = new Command(LevelCheck.WorkerCommandName, "A worker process of verify-levels.") { content };
        command.Hidden = true;
        // Reads and writes the console streams directly, not the writers given to Run, because
        // standard input and output are the worker's channel for its work. Any other text printed
        // to standard output here would mix with its answers.
        command.SetAction(result => Haul.Headless.LevelVerifierWorker.Run(Console.In, Console.Out, result.GetValue(content) ?? ContentLocation.Shipped));
        return command;
    }

    /// <summary>Writes the icon files the packages carry (packaging/package.sh runs it); not for players.</summary>
    private static Command WriteIconsCommand()
    {
        var folder = new Argument<string>("FOLDER") { Description = "The folder to write haul.png, haul.ico and haul.icns into." };
        var command = new Command("write-icons", "Write the program's icon files.") { folder };
        command.Hidden = true;
        // The folder is a required argument: without it parsing fails and this never runs, which
        // is what the null-forgiving mark below relies on. Each written path is printed on a line
        // of its own.
        command.SetAction(result =>
        {
            foreach (var path in IconFiles.WriteAll(result.GetValue(folder)!))
            {
                result.InvocationConfiguration.Output.WriteLine(path);
            }

            return 0;
        });
        return command;
    }

    private static Option<string?> ChartOption() =>
        PngPathOption("--chart", "Write a PNG chart of the three players' win rates and the strong and casual players' times per level to PATH.");

    private static Command EditCommand()
    {
        // Only the lower bound can be checked while parsing. The highest level depends on the
        // content folder, which is another option, so the action checks that.
        var level = WholeNumber("--level", "N", "Open the level file of level number N (1 is the first level of the configuration).", minimum: 1);
        var content = ContentOption();
        var dataDir = DataFolderOption();
        var seed = WholeNumber("--seed", "N", "Seed every random source with N (generated furniture, colours).", minimum: int.MinValue);
        var window = WindowOption();
        var frames = WholeNumber("--frames", "N", "Quit after N frames (exit code 0).", minimum: 1);
        var screenshot = ScreenshotOption();
        var script = ScriptOption();
        var command = new Command("edit", "Open the level editor on the content folder; it saves back into that folder's level files.")
        {
            level, content, dataDir, seed, window, frames, screenshot, script,
        };
        // Unlike the other actions this one can still refuse the command line, since the level and
        // the content folder have to be judged together. Without --level the check is skipped.
        command.SetAction(result =>
        {
            var options = new LaunchOptions
            {
                Edit = true,
                Level = result.GetValue(level),
                ContentFolder = result.GetValue(content) ?? ContentLocation.Shipped,
                DataFolder = result.GetValue(dataDir),
                Seed = result.GetValue(seed),
                Window = result.GetValue(window) ?? WindowSize.Default,
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                Script = result.GetValue(script),
            };

            // A level number the campaign does not have is a mistake on the command line, not a reason to open another file.
            if (options.Level is { } number && EditorLaunch.LevelOutsideCampaign(options.ContentFolder, number) is { } problem)
            {
                // Reported the way Run reports a parse error, with the same prefix and exit code,
                // and before DesktopApp opens a window.
                result.InvocationConfiguration.Error.WriteLine("Haul: " + problem);
                return UsageError;
            }

            return DesktopApp.Run(options);
        });
        return command;
    }

    /// <summary>A level file named by itself: a plain .json file name of the levels folder, never a path.</summary>
    private static Option<string?> LevelFileOption(string description)
    {
        var option = new Option<string?>("--file") { Description = description, HelpName = "NAME" };
        option.Validators.Add(result =>
        {
            var name = result.GetValueOrDefault<string?>();
            // A name with a folder in it differs from its own last part: "levels/a.json" gives
            // "a.json" and is refused. The ending is compared without regard to case, so "A.JSON"
            // passes. Whether the file exists is not looked at here.
            if (name is not null && (name != Path.GetFileName(name) || name is "." or ".." || !name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)))
            {
                result.AddError($"--file '{name}' must be the plain name of a .json file in the levels folder.");
            }
        });
        return option;
    }

    private static Command BenchFrameCommand()
    {
        var frames = WholeNumber("--frames", "N", "Frames to measure in each loop (default 600).", minimum: 10);
        var window = WindowOption();
        var demo = new Option<bool>("--demo") { Description = "Measure the demo scene instead of the game." };
        var seed = WholeNumber("--seed", "N", "Seed for the game's random sources (default 1).", minimum: int.MinValue);
        var level = WholeNumber("--level", "N", "Measure level number N (default 1).", minimum: 1);
        var command = new Command("bench-frame", "Measure frame time at High and at Low quality against a bare raylib loop drawing the same meshes, textures, UI sprites and text, each pass's share of a frame, and the time to the first frame.")
        {
            frames, window, demo, seed, level,
        };
        // Seed and frame count get fixed defaults so that runs can be compared, and vertical sync
        // is off so that waiting for the display does not count as frame time. The data folder
        // carries the process id, as in "haul-bench-4711", which keeps the benchmark away from the
        // player's save and two benchmarks running at once away from each other.
        command.SetAction(result => FrameBench.Run(
            new LaunchOptions
            {
                Window = result.GetValue(window) ?? WindowSize.Default,
                Demo = result.GetValue(demo),
                Seed = result.GetValue(seed) ?? 1,
                Level = result.GetValue(level),
                ContentFolder = ContentLocation.Shipped,
                VSync = false,
                DataFolder = Path.Combine(Path.GetTempPath(), "haul-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)),
            },
            result.GetValue(frames) ?? 600,
            result.InvocationConfiguration.Output));
        return command;
    }

    private static Command BenchPresentationCommand()
    {
        var frames = WholeNumber("--frames", "N", "Frames to measure each way (default 600).", minimum: 10);
        var window = WindowOption();
        var command = new Command("bench-presentation", "Measure what the F3 readout, the F4 collider boxes and the scrolling road add to a drawn frame.")
        {
            frames, window,
        };
        // Seed and level are fixed instead of being options, so every run measures the same scene.
        // The data folder is a temporary one per process, as in bench-frame.
        command.SetAction(result => PresentationBench.Run(
            new LaunchOptions
            {
                Window = result.GetValue(window) ?? WindowSize.Default,
                Seed = 1,
                Level = 3,
                ContentFolder = ContentLocation.Shipped,
                VSync = false,
                DataFolder = Path.Combine(Path.GetTempPath(), "haul-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)),
            },
            result.GetValue(frames) ?? 600,
            result.InvocationConfiguration.Output));
        return command;
    }

    private static Command BareLaunchCommand()
    {
        var meshes = WholeNumber("--meshes", "N", "Mesh draws in the one frame, going round every unit mesh (default 340, a level's solids).", minimum: 1);
        var mix = MeshMixOption();
        var window = WindowOption();
        var command = new Command("bench-launch-bare", "Open the window, draw the unit meshes once with raylib alone, and print the time from launch to that frame.")
        {
            meshes, mix, window,
        };
        // Both values are passed on, the mesh count with its default of 340 even when a mix is
        // given; a null mix is how BareLaunch learns that none was asked for.
        command.SetAction(result => BareLaunch.Run(
            result.GetValue(window) ?? WindowSize.Default,
            result.GetValue(meshes) ?? 340,
            result.GetValue(mix),
            result.InvocationConfiguration.Output));
        return command;
    }

    /// <summary>The meshes of a frame as the game's log line writes them, "rounded-cube=79,cube=18".</summary>
    private static Option<MeshMix?> MeshMixOption() => new("--mix")
    {
        Description = "Draw these unit meshes, each as many times as given (the game's log names its first frame's mix), instead of --meshes.",
        HelpName = "MESH=N,...",
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            // TryParse gives either the mix or the problem, and the problem becomes the middle of
            // the error sentence, between the option's name and the full stop.
            if (MeshMix.TryParse(text, out var mix, out var problem))
            {
                return mix;
            }

            result.AddError($"--mix {problem}.");
            return null;
        },
    };

    /// <summary>
    /// Makes an option for an int within an inclusive range, null when not given, so that callers
    /// can apply their own default with ??. The parser is written out so that each fault gets a
    /// message naming the option: with a minimum of 1, "0" gives "--level must be 1 or more, not
    /// 0."
    /// </summary>
    private static Option<int?> WholeNumber(string name, string helpName, string description, int minimum, int maximum = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            // Only digits with an optional leading sign are accepted, whatever the system's
            // language: "1,000", "5.0" and " 5" all fail. A number too large for an int, such as
            // 3000000000, fails here too and gets the "whole number" message, not the range one.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                result.AddError($"{name} takes a whole number, not '{LogText.Quote(text)}'.");
                return null;
            }

            if (value < minimum)
            {
                result.AddError($"{name} must be {minimum} or more, not {value}.");
                return null;
            }

            if (value > maximum)
            {
                result.AddError($"{name} must be {maximum} or less, not {value}.");
                return null;
            }

            return value;
        },
    };

    /// <summary>
    /// CrashReport looks for this option's name in the raw arguments with a constant of its own, so
    /// a new name or a second alias has to be added there too, or crash logs go to the default
    /// folder.
    /// </summary>
    private static Option<string?> DataFolderOption()
    {
        var option = new Option<string?>("--data-dir")
        {
            Description = "Keep the save file, the log and analytics in PATH instead of the user's data folder.",
            HelpName = "PATH",
        };
        option.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            // Only an existing file is refused. A folder that does not exist yet is accepted,
            // since it can be created later.
            if (path is not null && File.Exists(path))
            {
                result.AddError($"--data-dir '{path}' is a file, not a folder.");
            }
        });
        return option;
    }

    private static Option<string?> ContentOption()
    {
        var option = new Option<string?>("--content")
        {
            Description = "Read GameConfig.json and the levels from PATH instead of the shipped content.",
            HelpName = "PATH",
        };
        option.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            // Unlike the data folder this one is only read from or edited, so it must exist
            // already. What it contains is not checked here.
            if (path is not null && !Directory.Exists(path))
            {
                result.AddError($"--content folder '{path}' does not exist.");
            }
        });
        return option;
    }

    private static Option<WindowSize?> WindowOption() => new("--window")
    {
        Description = $"Open the window at W x H pixels (default {WindowSize.Default}, at least {WindowSize.Minimum}).",
        HelpName = "WxH",
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            // Syntax and limits are left to WindowSize, and its problem text is shown as it comes
            // after the option's name.
            if (WindowSize.TryParse(text, out var size, out var problem))
            {
                return size;
            }

            result.AddError($"--window {problem}");
            return null;
        },
    };

    /// <summary>
    /// With --frames 3 the picture is of frame index 2. Without a frame count, or when the window
    /// closes early, DesktopApp draws one more frame after the close request and saves that one.
    /// </summary>
    private static Option<string?> ScreenshotOption() =>
        PngPathOption("--screenshot", "Write a PNG of the last frame to PATH before quitting.");

    // An option naming a PNG file to write: anything else is refused before the program does any work.
    private static Option<string?> PngPathOption(string name, string description)
    {
        var option = new Option<string?>(name)
        {
            Description = description,
            HelpName = "PATH",
        };
        option.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            // The ending is compared without regard to case, so "shot.PNG" passes. The target
            // folder is not checked, so a path that cannot be written fails only when the picture
            // is saved.
            if (path is not null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"{name} '{path}' must name a .png file.");
            }
        });
        return option;
    }

    /// <summary>A fixed game time per frame, so a scripted run plays the same frames however busy the machine is.</summary>
    private static Option<float?> FrameStepOption()
    {
        var option = new Option<float?>("--frame-step")
        {
            Description = "Play every frame as SECONDS of game time, whatever the clock says (for tests).",
            HelpName = "SECONDS",
            Hidden = true,
        };
        option.Validators.Add(result =>
        {
            // Written as "not within the range" so that NaN is refused: every comparison with NaN
            // is false, and the reversed test, below or above, would let it through. The upper
            // bound is the one DesktopApp.FrameTime clamps real frame times to.
            if (result.GetValueOrDefault<float?>() is { } step && !(step >= 0.001f && step <= LaunchOptions.LongestFrame))
            {
                result.AddError($"--frame-step {step.ToString(CultureInfo.InvariantCulture)} must be from 0.001 to {LaunchOptions.LongestFrame.ToString(CultureInfo.InvariantCulture)} seconds.");
            }
        });
        return option;
    }

    /// <summary>
    /// The option's value is the parsed script, not its path: the file is read and checked while
    /// the command line is parsed, so a broken script ends with the usage exit code and a running
    /// game no longer needs the file.
    /// </summary>
    private static Option<InputScript?> ScriptOption() => new("--script")
    {
        Description = "Play timed input from a file (for tests).",
        HelpName = "PATH",
        Hidden = true,
        CustomParser = result =>
        {
            var path = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            var shown = LogText.Line(path, 120);
            // A non-null result is the fault; null means the text was read.
            if (ReadScript(path, out var text) is { } fault)
            {
                result.AddError($"--script '{shown}' cannot be read: {fault}.");
                return null;
            }

            try
            {
                return InputScript.Parse(text);
            }
            catch (FormatException ex)
            {
                // The parser signals bad script text by exception. It becomes a parse error here,
                // because an exception leaving a custom parser would end in a crash instead of a
                // usage message.
                result.AddError(LogText.Line($"--script '{shown}', {ex.Message}"));
            }

            return null;
        },
    };

    /// <summary>
    /// The script file's text, read whole under the same rule as content files: a regular file only (a pipe or a
    /// device such as /dev/zero is refused unopened) of at most <see cref="MaxScriptBytes"/>, in UTF-8. Null, or why not.
    /// </summary>
    private static string? ReadScript(string path, out string text)
    {
        // Set first because the early returns below need the out value assigned; after a fault it
        // stays empty.
        text = string.Empty;
        if (string.IsNullOrEmpty(path))
        {
            return "no file named";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or IOException)
        {
            // The caller puts its own full stop after the fault, so the one ending the system's
            // message is removed.
            return ex.Message.TrimEnd('.');
        }

        // The file is the user's own choice wherever it lies: its folder is the whole file system.
        var root = Path.GetPathRoot(full) ?? full;
        // For "/home/ann/run.txt" the root is "/", so any location is within bounds and only the
        // file's kind and size can refuse it. A missing file gets wording of its own; the other
        // outcomes use the reason that TryRead gives.
        switch (RegularFile.TryRead(full, root, MaxScriptBytes, out var bytes, out var reason))
        {
            case FileReadOutcome.Missing:
                return "no such file";
            case FileReadOutcome.Read:
                break;
            default:
                return $"it {reason}";
        }

        try
        {
            // Strict decoding throws on bytes that are not UTF-8. The default decoder would
            // quietly put replacement characters in their place, and the fault would surface later
            // as a puzzling script error, or not at all.
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
            return null;
        }
        catch (DecoderFallbackException)
        {
            return "it is not UTF-8 text";
        }
    }
}
