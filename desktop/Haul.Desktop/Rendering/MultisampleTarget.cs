using Haul.Desktop.Platform;
using Raylib_cs;

namespace Haul.Desktop.Rendering;

/// <summary>
/// The High quality's 3D picture: a 4x multisampled colour and depth buffer the size of the window, drawn into
/// instead of the window and then resolved into it, so the UI is drawn over it at one sample a pixel as before.
/// The window itself has a single sample, so Low draws straight into it and pays nothing for multisampling; the
/// switch between the two keeps the window, its size and the game as they are. The buffers follow the window's size
/// and are made again when it changes.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private readonly GlFramebuffers _gl;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;

    // Where the window's format differs from the buffer's, a resolve straight into it is refused; the samples are
    // then resolved into a plain buffer of the same format first, and that is copied into the window.
    private uint _plainFramebuffer;
    private uint _plainColor;
    private bool _viaPlain;
    private bool _checked;

    private MultisampleTarget(GlFramebuffers gl)
    {
        _gl = gl;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Made for the current context; null when its OpenGL cannot make one (the picture is then drawn at one sample).</summary>
    public static MultisampleTarget? TryCreate()
    {
        var gl = GlFramebuffers.Load();
        return gl is null || gl.GetInteger(GlFramebuffers.MaxSamples) < Samples ? null : new MultisampleTarget(gl);
    }

    /// <summary>Makes the target the place the next draws go; false (drawing stays on the window) if it cannot be made at this size.</summary>
    public bool Begin(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        if (width != Width || height != Height || _framebuffer == 0)
        {
            Release();
            if (!Make(width, height))
            {
                Release();
                return false;
            }
        }

        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>Resolves what was drawn into the window's back buffer and draws on the window again.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_viaPlain)
        {
            // Errors left over from earlier calls must not be taken for the resolve's own.
            for (var i = 0; !_checked && i < 16 && _gl.GetError() != 0; i++)
            {
            }

            Blit(_framebuffer, 0);
            if (!_checked)
            {
                _checked = true;
                _viaPlain = _gl.GetError() != 0 && MakePlain();
                if (_viaPlain)
                {
                    Blit(_framebuffer, _plainFramebuffer);
                    Blit(_plainFramebuffer, 0);
                }
            }
        }
        else
        {
            Blit(_framebuffer, _plainFramebuffer);
            Blit(_plainFramebuffer, 0);
        }

        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private void Blit(uint from, uint to)
    {
        _gl.BindFramebuffer(GlFramebuffers.ReadFramebuffer, from);
        _gl.BindFramebuffer(GlFramebuffers.DrawFramebuffer, to);
        _gl.BlitColor(Width, Height);
    }

    private bool Make(int width, int height)
    {
        Width = width;
        Height = height;
        _color = _gl.GenRenderbuffer();
        _gl.Storage(_color, Samples, GlFramebuffers.Rgba8, width, height);
        _depth = _gl.GenRenderbuffer();
        _gl.Storage(_depth, Samples, GlFramebuffers.DepthComponent24, width, height);
        _framebuffer = _gl.GenFramebuffer();
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, _framebuffer);
        _gl.Attach(GlFramebuffers.ColorAttachment0, _color);
        _gl.Attach(GlFramebuffers.DepthAttachment, _depth);
        var complete = _gl.IsComplete();
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        return complete && (!_viaPlain || MakePlain());
    }

    private bool MakePlain()
    {
        _plainColor = _gl.GenRenderbuffer();
        _gl.Storage(_plainColor, 0, GlFramebuffers.Rgba8, Width, Height);
        _plainFramebuffer = _gl.GenFramebuffer();
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, _plainFramebuffer);
        _gl.Attach(GlFramebuffers.ColorAttachment0, _plainColor);
        var complete = _gl.IsComplete();
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        return complete;
    }

    private void Release()
    {
        _gl.DeleteFramebuffer(_framebuffer);
        _gl.DeleteFramebuffer(_plainFramebuffer);
        _gl.DeleteRenderbuffer(_color);
        _gl.DeleteRenderbuffer(_depth);
        _gl.DeleteRenderbuffer(_plainColor);
        _framebuffer = _plainFramebuffer = _color = _depth = _plainColor = 0;
        Width = Height = 0;
    }
}
