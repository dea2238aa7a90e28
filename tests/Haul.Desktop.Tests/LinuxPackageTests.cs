/*
 * Tests the finished Linux archive from the outside. Each test calls Unpack for a fresh copy in
 * its own ScratchFolder, then inspects the files or starts something from them. Run starts the
 * game with an emptied environment, so a dependency on the developer's machine shows up as a
 * failure. The desktop entry test starts the installer script itself, with its own small
 * environment.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Haul.Desktop.Tests;

/// <summary>
/// The Linux package as a player gets it: unpacked into an empty folder (with a space in its path) and started from
/// another folder, with nothing of .NET on the PATH and no .NET variables set. It must play the game, keep the save
/// in the player's data folder, and hold the program, its content and the player's files, and nothing of the build.
/// </summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed partial class LinuxPackageTests
{
    [LinuxPackageFact]
    public void The_unpacked_package_plays_the_game_without_dotnet_and_saves_in_the_players_data_folder()
    {
        using var scratch = new ScratchFolder();
        var folder = Unpack(scratch);
        var home = scratch.File("home");
        Directory.CreateDirectory(home);
        var shot = scratch.File("package.png");
        // The same level is laid out without the package, giving the piece positions that the
        // screenshot is compared with below.
        using var layout = GameLayout.Start(scratch.File("headless"));

        var result = Run(scratch, folder, home, [.. GameLayout.Arguments, "--frames", "300", "--screenshot", shot]);

        // The result's text is the failure message, so a failed start can be understood from the
        // test report.
        Assert.True(result.ExitCode == 0, result.ToString());
        // A set, non-empty variable names a place to keep the screenshot. The copy comes before
        // the image checks, so the picture survives when they fail.
        if (Environment.GetEnvironmentVariable(LinuxPackageFactAttribute.ScreenshotVariable) is { Length: > 0 } keep)
        {
            File.Copy(shot, keep, overwrite: true);
        }

        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Requiring at least 30 pieces keeps the comparison from passing after checking almost
        // nothing.
        Assert.True(layout.AssertPiecesShownIn(png) >= 30, "most of the board was checked");

        // No --data-dir: the save is in the player's own data folder, never beside the program.
        var data = Path.Combine(home, ".local", "share", "Haul");
        // The save is JSON text despite its .bytes name, and the level number sits one step down,
        // in CurrentLevel's value.
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saveData.bytes")));
        Assert.Equal(GameLayout.Level, save.RootElement.GetProperty("CurrentLevel").GetProperty("value").GetInt32());
        // A run can exit with 0 and still have logged an error, so the log is checked separately.
        Assert.DoesNotContain(HaulProcess.LogLines(data), line => line.Contains("[Error]", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder, "saveData.bytes")));
    }

    [LinuxPackageFact]
    public void The_package_holds_the_program_its_content_and_the_players_files_and_nothing_of_the_build()
    {
        using var scratch = new ScratchFolder();
        var folder = Unpack(scratch);

        // Paths are made relative to the package folder so they can be compared with names such as
        // content/levels/level01.json.
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).ToList();
        string[] expected = ["Haul", "libraylib.so", "haul.desktop", "haul.png", "install-desktop-entry.sh", "README.txt", "THIRD-PARTY-NOTICES.txt", "content/GameConfig.json", "content/levels/level01.json"];
        foreach (var name in expected)
        {
            Assert.Contains(name, files);
        }

        // No loose .dll may appear, so managed libraries have to be inside the program file; the
        // native libraylib.so is expected beside it.
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".dll", StringComparison.Ordinal) || f.Contains("Tests", StringComparison.Ordinal) || f.Contains("Benchmark", StringComparison.Ordinal));
        // The execute permission has to survive both packing and unpacking, or a player could not
        // start the program.
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "Haul")).HasFlag(UnixFileMode.UserExecute));
        // Folder listings come in no guaranteed order, so both sides are sorted the same way
        // before they are compared.
        var shipped = Directory.GetFiles(Path.Combine(folder, "content", "levels")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var source = Directory.GetFiles(Path.Combine(ShippedContent.Folder, "levels")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(source, shipped);
        var notices = File.ReadAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES.txt"));
        foreach (var library in (string[])["Raylib-cs", "raylib", "Microsoft.NETCore.App.Runtime.linux-x64", "System.CommandLine", "SkiaSharp"])
        {
            Assert.Contains(library, notices, StringComparison.Ordinal);
        }
    }

    [LinuxPackageFact]
    public void Version_prints_the_version_the_package_is_named_after()
    {
        using var scratch = new ScratchFolder();
        var folder = Unpack(scratch);
        // A folder named Haul-1.2.3-linux-x64 gives 1.2.3, which the program must print exactly,
        // apart from surrounding white space.
        var named = PackageName().Match(Path.GetFileName(folder));
        Assert.True(named.Success, $"package folder {Path.GetFileName(folder)}");

        var result = Run(scratch, folder, scratch.File("home"), ["--version"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(named.Groups["version"].Value, result.Output.Trim());
    }

    [LinuxPackageFact]
    public void The_desktop_entry_installer_points_the_menu_at_the_unpacked_program_and_icon()
    {
        using var scratch = new ScratchFolder();
        var folder = Unpack(scratch);
        var home = scratch.File("home");
        Directory.CreateDirectory(home);
        var start = new ProcessStartInfo(Path.Combine(folder, "install-desktop-entry.sh")) { RedirectStandardOutput = true, UseShellExecute = false };
        // Clearing comes first so that only the two variables set below reach the script. HOME
        // sends its output into the scratch folder, and PATH gives it the standard system tools.
        start.Environment.Clear();
        start.Environment["HOME"] = home;
        start.Environment["PATH"] = "/usr/bin:/bin";
        using (var process = Process.Start(start)!)
        {
            // The output is drained before waiting, because a script blocked on a full pipe would
            // never exit.
            process.StandardOutput.ReadToEnd();
            // The exit code is read only if the script ended within 30 seconds; asking a running
            // process for it throws.
            Assert.True(process.WaitForExit(30_000) && process.ExitCode == 0);
        }

        var lines = File.ReadAllLines(Path.Combine(home, ".local", "share", "applications", "haul.desktop"));
        Assert.Contains("[Desktop Entry]", lines);
        Assert.Contains("Name=Haul", lines);
        // The Exec path is in quotes because the unpacked folder's path contains a space, which
        // would otherwise split the command. The Icon value is a plain path and takes none.
        Assert.Contains($"Exec=\"{Path.Combine(folder, "Haul")}\"", lines);
        Assert.Contains($"Icon={Path.Combine(folder, "haul.png")}", lines);
        // The packaged entry's Exec line must be replaced, not joined by a second one.
        Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal));
    }

    /// <summary>
    /// Text may follow the three numbers as long as it has no hyphen: 1.2.3+a matches, 1.2.3-beta
    /// does not.
    /// </summary>
    [GeneratedRegex(@"^Haul-(?<version>\d+\.\d+\.\d+[^-]*)-linux-x64$")]
    private static partial Regex PackageName();

    /// <summary>Unpacks the archive into an empty folder whose path has a space; the package's one top folder.</summary>
    private static string Unpack(ScratchFolder scratch)
    {
        var target = scratch.File("unpacked here");
        Directory.CreateDirectory(target);
        using (var file = File.OpenRead(LinuxPackageFactAttribute.Archive!))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
        {
            // Without overwriting, an archive that holds the same file twice fails here instead of
            // hiding the duplicate.
            TarFile.ExtractToDirectory(gzip, target, overwriteFiles: false);
        }

        // Fails unless the archive unpacks to exactly one top folder, whose name the version test
        // relies on.
        return Assert.Single(Directory.GetDirectories(target));
    }

    /// <summary>
    /// Starts the unpacked program from another, empty folder with a bare environment: the display, a home, sound to
    /// ALSA's null device, and a PATH that holds only fc-match (the font lookup a player's desktop has), no dotnet.
    /// </summary>
    private static HaulProcess.Result Run(ScratchFolder scratch, string folder, string home, string[] arguments)
    {
        var tools = scratch.File("bin");
        Directory.CreateDirectory(tools);
        // The link is made only if the machine has fc-match and an earlier call with the same
        // scratch folder has not already made it, since creating it twice would throw.
        if (File.Exists("/usr/bin/fc-match") && !File.Exists(Path.Combine(tools, "fc-match")))
        {
            File.CreateSymbolicLink(Path.Combine(tools, "fc-match"), "/usr/bin/fc-match");
        }

        var elsewhere = scratch.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        var alsaConfig = scratch.File("asound.conf");
        File.WriteAllText(alsaConfig, "pcm.!default { type null }\nctl.!default { type null }\n");
        var start = new ProcessStartInfo(Path.Combine(folder, "Haul"))
        {
            WorkingDirectory = elsewhere,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Adding arguments one by one lets the runtime do the quoting, so paths with spaces arrive
        // whole.
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Everything inherited is dropped before the needed variables are added back; in the other
        // order they would be lost as well.
        start.Environment.Clear();
        start.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        if (Environment.GetEnvironmentVariable("XAUTHORITY") is { } xauthority)
        {
            // Displays that require an authority file refuse the program without this, so it is
            // passed on when present.
            start.Environment["XAUTHORITY"] = xauthority;
        }

        start.Environment["HOME"] = home;
        start.Environment["PATH"] = tools;
        start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        Assert.DoesNotContain(start.Environment.Keys, key => key.StartsWith("DOTNET", StringComparison.Ordinal));

        using var running = new HaulProcess.Running(Process.Start(start)!, arguments);
        return running.WaitForExit();
    }
}
