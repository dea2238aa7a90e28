namespace Haul.Desktop.Platform;

/// <summary>
/// The OpenGL 3.0 calls for a multisampled off-screen picture that raylib's bindings lack: framebuffer objects with
/// multisampled renderbuffers, the blit that resolves them into another framebuffer, and the error and finish calls.
/// Each wraps the OpenGL function of the same name, whose contract (OpenGL 3.3 core profile) is in its comment.
/// Null from <see cref="Load"/> when the platform's OpenGL lacks any of them.
/// </summary>
internal sealed unsafe class GlFramebuffers
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int MaxSamples = 0x8D57;

    private delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private delegate* unmanaged<int, int> _checkFramebufferStatus;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private delegate* unmanaged<int> _getError;
    private delegate* unmanaged<void> _finish;
    private delegate* unmanaged<int, int*, void> _getIntegerv;

    private GlFramebuffers()
    {
    }

    /// <summary>The calls for the current context; null when one of them cannot be found.</summary>
    public static GlFramebuffers? Load()
    {
        var gl = new GlFramebuffers
        {
            _genFramebuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Find("glGenFramebuffers"),
            _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Find("glDeleteFramebuffers"),
            _bindFramebuffer = (delegate* unmanaged<int, uint, void>)GlLibrary.Find("glBindFramebuffer"),
            _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Find("glGenRenderbuffers"),
            _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Find("glDeleteRenderbuffers"),
            _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)GlLibrary.Find("glBindRenderbuffer"),
            _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)GlLibrary.Find("glRenderbufferStorageMultisample"),
            _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)GlLibrary.Find("glFramebufferRenderbuffer"),
            _checkFramebufferStatus = (delegate* unmanaged<int, int>)GlLibrary.Find("glCheckFramebufferStatus"),
            _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)GlLibrary.Find("glBlitFramebuffer"),
            _getError = (delegate* unmanaged<int>)GlLibrary.Find("glGetError"),
            _finish = (delegate* unmanaged<void>)GlLibrary.Find("glFinish"),
            _getIntegerv = (delegate* unmanaged<int, int*, void>)GlLibrary.Find("glGetIntegerv"),
        };
        return gl._genFramebuffers == null || gl._deleteFramebuffers == null || gl._bindFramebuffer == null
            || gl._genRenderbuffers == null || gl._deleteRenderbuffers == null || gl._bindRenderbuffer == null
            || gl._renderbufferStorageMultisample == null || gl._framebufferRenderbuffer == null
            || gl._checkFramebufferStatus == null || gl._blitFramebuffer == null || gl._getError == null
            || gl._finish == null || gl._getIntegerv == null
            ? null
            : gl;
    }

    /// <summary><c>glGenFramebuffers(1, &amp;id)</c>: a new, unused framebuffer name.</summary>
    public uint GenFramebuffer()
    {
        uint id = 0;
        _genFramebuffers(1, &id);
        return id;
    }

    /// <summary><c>glDeleteFramebuffers(1, &amp;id)</c>: frees the name; a bound framebuffer falls back to the window's (0). Zero is ignored.</summary>
    public void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    /// <summary><c>glBindFramebuffer(target, id)</c>: target is FRAMEBUFFER (read and draw), READ_ or DRAW_FRAMEBUFFER; 0 is the window's.</summary>
    public void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);

    /// <summary><c>glGenRenderbuffers(1, &amp;id)</c>: a new renderbuffer name.</summary>
    public uint GenRenderbuffer()
    {
        uint id = 0;
        _genRenderbuffers(1, &id);
        return id;
    }

    /// <summary><c>glDeleteRenderbuffers(1, &amp;id)</c>: frees it and detaches it from the bound framebuffer. Zero is ignored.</summary>
    public void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    /// <summary>
    /// <c>glBindRenderbuffer(RENDERBUFFER, id)</c> then <c>glRenderbufferStorageMultisample(RENDERBUFFER, samples,
    /// format, width, height)</c>: storage of at least <paramref name="samples"/> samples a pixel (0 for one);
    /// samples above MAX_SAMPLES is an error.
    /// </summary>
    public void Storage(uint renderbuffer, int samples, int format, int width, int height)
    {
        _bindRenderbuffer(Renderbuffer, renderbuffer);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
    }

    /// <summary><c>glFramebufferRenderbuffer(FRAMEBUFFER, attachment, RENDERBUFFER, id)</c>, on the bound framebuffer.</summary>
    public void Attach(int attachment, uint renderbuffer) => _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    /// <summary><c>glCheckFramebufferStatus(FRAMEBUFFER) == FRAMEBUFFER_COMPLETE</c> for the bound framebuffer.</summary>
    public bool IsComplete() => _checkFramebufferStatus(Framebuffer) == FramebufferComplete;

    /// <summary>
    /// <c>glBlitFramebuffer</c> of the whole picture from the bound read framebuffer to the bound draw one, colour
    /// only, nearest: from a multisampled source this resolves the samples, which needs both the same size and, per
    /// the 3.3 core profile, the same format (an INVALID_OPERATION otherwise).
    /// </summary>
    public void BlitColor(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    /// <summary><c>glGetError()</c>: the oldest error flag since the last call, and clears it; 0 for none.</summary>
    public int GetError() => _getError();

    /// <summary><c>glFinish()</c>: returns once every command given so far has been carried out, drawing included.</summary>
    public void Finish() => _finish();

    /// <summary><c>glGetIntegerv(name, &amp;value)</c> for a single value.</summary>
    public int GetInteger(int name)
    {
        var value = 0;
        _getIntegerv(name, &value);
        return value;
    }
}
