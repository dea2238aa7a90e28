/*
 * Exercises X11ButtonEvents against a table of converters that offers only one operation, Swap,
 * which stores a new converter and returns the old one. Most tests use FakeTable, whose entries
 * can be inspected and made to fail, and one uses Xlib's own table on an open display. Each test
 * that installs the hook must also remove it, because the installed state is static and would leak
 * into the next test.
 */
using System.Runtime.InteropServices;
using Haul.Desktop.Platform;

namespace Haul.Desktop.Tests.Platform;

/// <summary>
/// The button hook goes into a display's converter table for presses and releases together or not at all, and
/// comes out again leaving the table as it found it. The hook's state is process-wide, so these run one by one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class X11ButtonEventsTests
{
    /// <summary>
    /// Made-up addresses that are only compared, not called. They are nonzero because zero means
    /// that a code has no converter.
    /// </summary>
    private const nint XlibPress = 0x1000;
    private const nint XlibRelease = 0x2000;

    /// <summary>
    /// A code can fail in two ways: the table answers zero, leaving nothing to chain to, or the
    /// swap itself throws. Each way is tried on both codes, so that whichever is swapped second, a
    /// failure there has to undo the first.
    /// </summary>
    public enum Failure
    {
        ReleaseHasNoConverter,
        ReleaseUnreachable,
        PressHasNoConverter,
        PressUnreachable,
    }

    [Fact]
    public void Installed_on_both_codes_and_removed_the_table_holds_what_it_held_before()
    {
        var table = new FakeTable();
        try
        {
            Assert.True(X11ButtonEvents.TryInstall(table));
            Assert.True(X11ButtonEvents.IsInstalled);
            Assert.Equal(X11ButtonEvents.PressConverter, table.Entries[X11ButtonEvents.ButtonPress]);
            Assert.Equal(X11ButtonEvents.ReleaseConverter, table.Entries[X11ButtonEvents.ButtonRelease]);
        }
        finally
        {
            X11ButtonEvents.Remove();
        }

        // These checks follow the finally block because Remove is itself the step being tested.
        Assert.False(X11ButtonEvents.IsInstalled);
        Assert.Equal(FakeTable.Original, table.Entries);
    }

    [Theory]
    [InlineData(Failure.ReleaseHasNoConverter)]
    [InlineData(Failure.ReleaseUnreachable)]
    [InlineData(Failure.PressHasNoConverter)]
    [InlineData(Failure.PressUnreachable)]
    public void A_code_that_cannot_be_chained_leaves_nothing_installed(Failure failure)
    {
        var table = new FakeTable();
        // Picks the one code that will fail; the other stays normal and could be left half
        // installed.
        var code = failure is Failure.ReleaseHasNoConverter or Failure.ReleaseUnreachable ? X11ButtonEvents.ButtonRelease : X11ButtonEvents.ButtonPress;
        if (failure is Failure.ReleaseHasNoConverter or Failure.PressHasNoConverter)
        {
            table.Entries.Remove(code);
        }
        else
        {
            table.Unreachable = code;
        }

        // A copy is needed because TryInstall changes Entries in place, and the table would
        // otherwise be compared with itself.
        var before = new Dictionary<int, nint>(table.Entries);
        try
        {
            Assert.False(X11ButtonEvents.TryInstall(table));
            Assert.False(X11ButtonEvents.IsInstalled);

            // What was swapped is back; a code that had no converter may hold Xlib's "none" (zero) again.
            Assert.Equal(before, table.Entries.Where(e => e.Value != 0).ToDictionary());
        }
        finally
        {
            // Runs even after a refused install, so Remove has to accept having nothing to take
            // out.
            X11ButtonEvents.Remove();
        }
    }

    [Fact]
    public void A_converter_chained_over_the_hook_stays_in_place_when_the_hook_is_removed()
    {
        const nint later = 0x3000;
        var table = new FakeTable();
        Assert.True(X11ButtonEvents.TryInstall(table));
        // Plays the part of other code that hooks the press event later. Restoring the old press
        // converter over it would cut that code off, so Remove may put back only the release
        // entry, which still holds the hook.
        table.Entries[X11ButtonEvents.ButtonPress] = later;
        X11ButtonEvents.Remove();

        Assert.False(X11ButtonEvents.IsInstalled);
        Assert.Equal(later, table.Entries[X11ButtonEvents.ButtonPress]);
        Assert.Equal(XlibRelease, table.Entries[X11ButtonEvents.ButtonRelease]);
    }

    [X11DisplayFact]
    public void On_a_real_display_the_hook_goes_in_and_comes_out_of_Xlib_s_table()
    {
        // A null name makes Xlib open the display named by the DISPLAY variable.
        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            var table = new XlibConverterTable(display);
            // The table has no plain read, so the current converter is learned by swapping in zero
            // and putting the returned value straight back.
            var xlibPress = table.Swap(X11ButtonEvents.ButtonPress, 0);
            table.Swap(X11ButtonEvents.ButtonPress, xlibPress);
            Assert.NotEqual(0, xlibPress);

            Assert.True(X11ButtonEvents.TryInstall(table));
            // Swapping in the converter that should already be there reads the entry without
            // changing it.
            var installed = table.Swap(X11ButtonEvents.ButtonPress, X11ButtonEvents.PressConverter);
            X11ButtonEvents.Remove();

            Assert.Equal(X11ButtonEvents.PressConverter, installed);
            var after = table.Swap(X11ButtonEvents.ButtonPress, xlibPress);
            Assert.Equal(xlibPress, after);
        }
        finally
        {
            // Removal must come before the display is closed, since it writes to that display's
            // table. On the passing path this is a second call.
            X11ButtonEvents.Remove();
            _ = XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    /// <summary>A converter table as Xlib keeps one: a code with no entry answers zero, as "none".</summary>
    private sealed class FakeTable : IEventConverterTable
    {
        public static readonly Dictionary<int, nint> Original = new()
        {
            [X11ButtonEvents.ButtonPress] = XlibPress,
            [X11ButtonEvents.ButtonRelease] = XlibRelease,
        };

        /// <summary>
        /// Each table starts from its own copy, so changes in one test do not reach the shared
        /// Original that others compare with.
        /// </summary>
        public Dictionary<int, nint> Entries { get; } = new(Original);

        public int? Unreachable { get; set; }

        public nint Swap(int eventCode, nint converter)
        {
            // While Unreachable is null this comparison is false for every code, so a table works
            // normally by default.
            if (eventCode == Unreachable)
            {
                throw new EntryPointNotFoundException("XESetWireToEvent");
            }

            // A missing code reads as zero, just as Xlib answers "none", and the swap then creates
            // the entry.
            var previous = Entries.GetValueOrDefault(eventCode);
            Entries[eventCode] = converter;
            return previous;
        }
    }
}
