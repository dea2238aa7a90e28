using System.Runtime.InteropServices;

namespace Haul.Desktop.Platform;

/// <summary>
/// Finds OpenGL entry points raylib's bindings lack, in the platform's OpenGL library. The functions found belong to
/// the context current when they are called (the window's); call them on the window's thread only.
/// </summary>
internal static unsafe class GlLibrary
{
    private static readonly Lazy<nint> s_library = new(Open);

    /// <summary>The address of <paramref name="name"/>, or zero when this platform's OpenGL does not have it.</summary>
    public static nint Find(string name)
    {
        var library = s_library.Value;
        if (library == 0)
        {
            return 0;
        }

        if (NativeLibrary.TryGetExport(library, name, out var address))
        {
            return address;
        }

        // On Windows only OpenGL 1.1 is exported; newer calls come from wglGetProcAddress for the current context.
        if (!OperatingSystem.IsWindows() || !NativeLibrary.TryGetExport(library, "wglGetProcAddress", out var lookup))
        {
            return 0;
        }

        var ascii = new byte[name.Length + 1];
        System.Text.Encoding.ASCII.GetBytes(name, ascii);
        fixed (byte* text = ascii)
        {
            return ((delegate* unmanaged<byte*, nint>)lookup)(text);
        }
    }

    private static nint Open()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }

        return 0;
    }
}
