/*
 * Builds a content folder beside an outside folder and puts links, pipes, devices and oversized
 * files where content or a save is expected. Content is read through a host's assets, where
 * Refusal returns the reason of the exception; saves are read through SaveStore, whose errors land
 * in the log recorder. Reads that could block run through WithoutHanging, so a regression fails
 * the test after a time limit instead of stopping the run.
 */
using System.Diagnostics;
using Haul.Engine.Assets;
using Haul.Engine.Core;
using Haul.Engine.Save;
using Haul.Engine.Tests.Save;

namespace Haul.Engine.Tests.Assets;

/// <summary>
/// Only regular files inside their own folder are read: links are followed to their real place and refused when it is
/// outside, pipes and devices are refused without being opened (nothing hangs), and a file over the bound is refused
/// before it is parsed. For content this is an error naming the file; for a save, a file kept aside and defaults.
/// </summary>
public sealed class OutsideFileTests : IDisposable
{
    /// <summary>
    /// Valid JSON for Counted, also used outside the content folder, so a refusal there can only
    /// come from where the file lies and not from its text.
    /// </summary>
    private const string Sample = """{ "count": 3 }""";
    private static readonly TimeSpan s_noHang = TimeSpan.FromSeconds(10);

    private readonly ScratchFolder _scratch = new();
    private readonly LogRecorder _log = new();

    public OutsideFileTests()
    {
        // The two folders are siblings in the scratch folder, so from content/levels the path
        // ../../outside leads to the second one.
        Content = _scratch.File("content");
        Directory.CreateDirectory(Path.Combine(Content, "levels"));
        Outside = _scratch.File("outside");
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "secret.json"), Sample);
    }

    private string Content { get; }

    private string Outside { get; }

    [LinkFact]
    public void A_link_is_read_where_it_leads_inside_the_content_folder_and_refused_where_it_leads_out()
    {
        File.WriteAllText(Path.Combine(Content, "levels", "real.json"), Sample);
        // A relative target counts from the link's own folder, so this one leads to
        // levels/real.json.
        File.CreateSymbolicLink(Path.Combine(Content, "levels", "inside.json"), "real.json");
        File.CreateSymbolicLink(Path.Combine(Content, "levels", "outside.json"), Path.Combine(Outside, "secret.json"));
        File.CreateSymbolicLink(Path.Combine(Content, "levels", "climbs.json"), "../../outside/secret.json");
        File.CreateSymbolicLink(Path.Combine(Content, "levels", "loop-a.json"), "loop-b.json");
        File.CreateSymbolicLink(Path.Combine(Content, "levels", "loop-b.json"), "loop-a.json");
        File.CreateSymbolicLink(Path.Combine(Content, "levels", "dangling.json"), "gone.json");
        // Here the folder on the way is the link and secret.json itself is an ordinary file, so
        // checking only the last part of the path would miss it.
        Directory.CreateSymbolicLink(Path.Combine(Content, "linked"), Outside);
        using var host = ContentHost();

        Assert.Equal(3, host.Assets.LoadJson<Counted>("levels/inside.json").count);
        Assert.Equal("is a link that leads outside its folder, to '" + Path.Combine(Outside, "secret.json") + "'", Refusal(host, "levels/outside.json"));
        Assert.StartsWith("is a link that leads outside its folder", Refusal(host, "levels/climbs.json"), StringComparison.Ordinal);
        Assert.StartsWith("is a link that leads outside its folder", Refusal(host, "linked/secret.json"), StringComparison.Ordinal);
        Assert.Equal("is a link that leads round in a loop", Refusal(host, "levels/loop-a.json"));
        // A link to nothing is reported like a missing file, not as a link that leads outside.
        Assert.Equal("file not found", Refusal(host, "levels/dangling.json"));
    }

    [LinkFact]
    public void A_content_folder_reached_through_a_link_reads_as_itself()
    {
        File.WriteAllText(Path.Combine(Content, "levels", "real.json"), Sample);
        // The content folder itself is the link here. Its real place has to be the base of the
        // comparison, or each file in it would seem to lie outside.
        var linkedContent = _scratch.File("content-link");
        Directory.CreateSymbolicLink(linkedContent, Content);
        using var host = QuietHost.Create(dataFolder: _scratch.File("data"), contentFolder: linkedContent);

        Assert.Equal(3, host.Assets.LoadJson<Counted>("levels/real.json").count);
    }

    [PipeFact]
    public void A_named_pipe_is_refused_at_once_as_content_and_as_a_save()
    {
        SpecialFiles.MakePipe(Path.Combine(Content, "levels", "pipe.json"));
        using var host = ContentHost();

        Assert.Equal("is a named pipe, not a regular file", WithoutHanging(() => Refusal(host, "levels/pipe.json")));

        var save = _scratch.File("saveData.bytes");
        SpecialFiles.MakePipe(save);
        var store = new SaveStore(save, _log.Log);
        // The refused save gives the default of 1 and one logged error instead of an exception, so
        // the game can start.
        Assert.Equal(1, WithoutHanging(() => store.Load("CurrentLevel", 1)));
        Assert.Contains("is a named pipe, not a regular file", Assert.Single(_log.Errors).Message, StringComparison.Ordinal);
        store.Save("CurrentLevel", 4);
        // A new store has nothing in memory, so the 4 must come from disk: saving has put a
        // regular file where the pipe was, and reading it adds no second error.
        Assert.Equal(4, new SaveStore(save, _log.Log).Load("CurrentLevel", 1));
        Assert.Single(_log.Errors);
    }

    [LinkFact]
    public void A_link_to_an_endless_device_is_refused_without_reading_it()
    {
        // Ends without checking anything on systems that lack this device.
        if (!File.Exists("/dev/zero"))
        {
            return;
        }

        File.CreateSymbolicLink(Path.Combine(Content, "levels", "zero.json"), "/dev/zero");
        using var host = ContentHost();

        Assert.StartsWith("is a link that leads outside its folder", WithoutHanging(() => Refusal(host, "levels/zero.json")), StringComparison.Ordinal);
        // With /dev as the allowed folder the device lies inside it, so the check for leading
        // outside passes and the one for the kind of file has to refuse it.
        Assert.Equal(FileReadOutcome.Refused, RegularFile.TryRead("/dev/zero", "/dev", RegularFile.DefaultMaxBytes, out _, out var reason));
        Assert.Equal("is a device, not a regular file", reason);
    }

    [LinkFact]
    public void A_save_that_is_a_link_out_of_the_data_folder_is_kept_aside_and_what_it_points_to_is_left_alone()
    {
        var data = _scratch.File("data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, "saveData.bytes");
        var target = Path.Combine(Outside, "secret.json");
        File.CreateSymbolicLink(save, target);
        var store = new SaveStore(save, _log.Log);

        Assert.Equal(1, store.Load("CurrentLevel", 1));
        store.Save("CurrentLevel", 2);

        Assert.Contains("is a link that leads outside its folder", Assert.Single(_log.Errors).Message, StringComparison.Ordinal);
        // The link itself was moved aside, still pointing at its target, and the save made a
        // regular file in its place. Writing through the link would have changed the file outside.
        Assert.Equal(target, new FileInfo(store.CorruptPath).LinkTarget);
        Assert.Null(new FileInfo(save).LinkTarget);
        Assert.Equal(Sample, File.ReadAllText(target));
        Assert.Equal(2, new SaveStore(save, _log.Log).Load("CurrentLevel", 1));
    }

    [Fact]
    public void Files_up_to_the_bound_are_read_and_larger_ones_are_refused_before_they_are_parsed()
    {
        // The sample is plain ASCII, one byte per character, so the padding brings the file to
        // exactly the bound. Trailing spaces are valid JSON, which leaves size as the only
        // difference from the file with one more.
        var atBound = Sample + new string(' ', RegularFile.DefaultMaxBytes - Sample.Length);
        File.WriteAllText(Path.Combine(Content, "at.json"), atBound);
        File.WriteAllText(Path.Combine(Content, "over.json"), atBound + " ");
        Directory.CreateDirectory(Path.Combine(Content, "folder.json"));
        using var host = ContentHost();

        Assert.Equal(3, host.Assets.LoadJson<Counted>("at.json").count);
        Assert.Equal($"is {RegularFile.DefaultMaxBytes + 1} bytes or more; files larger than 1 MiB are refused", Refusal(host, "over.json"));
        Assert.Equal("is a folder, not a file", Refusal(host, "folder.json"));

        var save = _scratch.File("saveData.bytes");
        File.WriteAllText(save, atBound + " ");
        Assert.Equal(1, new SaveStore(save, _log.Log).Load("CurrentLevel", 1));
        Assert.Contains("files larger than 1 MiB are refused", Assert.Single(_log.Errors).Message, StringComparison.Ordinal);
        // The oversized save is moved to the .corrupt name, not deleted, so its content can still
        // be recovered.
        Assert.True(File.Exists(save + ".corrupt"));
    }

    /// <summary>
    /// The third name would resolve to a place inside the content folder and is still refused: any
    /// '..' is rejected from the text of the name, without working out where it leads.
    /// </summary>
    [Theory]
    [InlineData("../outside/secret.json", "steps out with '..'")]
    [InlineData("levels/../../outside/secret.json", "steps out with '..'")]
    [InlineData("levels/../at.json", "steps out with '..'")]
    [InlineData("/etc/hostname", "is an absolute path")]
    [InlineData("", "is an empty name")]
    [InlineData("levels/a\u0000.json", "holds a control character")]
    public void Names_that_could_leave_the_folder_are_refused_before_any_file_is_touched(string name, string reason)
    {
        using var host = ContentHost();

        var error = Assert.Throws<AssetLoadException>(() => host.Assets.LoadJson<Counted>(name));

        Assert.StartsWith(reason, error.Reason, StringComparison.Ordinal);
        // The error carries the name exactly as it was asked for, even when it is empty or holds a
        // control character.
        Assert.Equal(name, error.File);
    }

    public void Dispose()
    {
        _log.Dispose();
        _scratch.Dispose();
    }

    /// <summary>
    /// Passes only if loading throws AssetLoadException, so a file that is read after all fails the
    /// test here.
    /// </summary>
    private static string Refusal(Host host, string name) => Assert.Throws<AssetLoadException>(() => host.Assets.LoadJson<Counted>(name)).Reason;

    /// <summary>
    /// Runs the read on another thread, because a blocked open cannot be interrupted from this one.
    /// If the limit passes, the assertion fails while that thread stays blocked. An exception
    /// inside the read would come out of Wait wrapped in an AggregateException, so callers catch
    /// the expected one within the function they pass.
    /// </summary>
    private static T WithoutHanging<T>(Func<T> read)
    {
        var clock = Stopwatch.StartNew();
        var task = Task.Run(read);
        Assert.True(task.Wait(s_noHang), $"the read did not return in {s_noHang.TotalSeconds} s");
        Assert.True(clock.Elapsed < s_noHang);
        return task.Result;
    }

    private Host ContentHost() =>
        QuietHost.Create(dataFolder: _scratch.File("data"), contentFolder: Content);

    public sealed class Counted
    {
        /// <summary>
        /// A public field whose name matches the JSON property; a value of 3 shows that the sample
        /// was really read and not left at the default of 0.
        /// </summary>
        public int count;
    }
}
