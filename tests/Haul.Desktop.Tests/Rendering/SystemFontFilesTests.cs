using Haul.Desktop.Rendering;

namespace Haul.Desktop.Tests;

/// <summary>Without fontconfig the UI still finds real faces: on this Linux machine, DejaVu where Debian puts it.</summary>
public sealed class SystemFontFilesTests
{
    [LinuxFact]
    public void Without_fontconfig_both_faces_are_found_among_the_system_fonts()
    {
        var regular = SystemFontFiles.Find(bold: false);
        var bold = SystemFontFiles.Find(bold: true);

        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(regular));
        Assert.Equal("DejaVuSans-Bold.ttf", Path.GetFileName(bold));
    }
}
