using System;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// An off-screen frame of 4 samples per pixel the window draws into when anti-aliased, resolved onto the window's
/// own single-sample frame before it is read or presented. The window itself never asks for samples, so the choice
/// can wait until the context is open and the driver known.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    public const int Samples = 4;
    private const int Rgba8 = 0x8058;
    private const int Depth24 = 0x81A6;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;

    private uint _fbo, _color, _depth;
    private int _width, _height;
    private bool _failed;

    /// <summary>Samples per pixel the driver gave the frame (0 before the first frame or when it refused).</summary>
    public int SamplesGiven { get; private set; }

    /// <summary>The framebuffer the frame is being drawn into; 0 when drawing straight to the window.</summary>
    public uint Framebuffer => _fbo;

    /// <summary>Binds the target at the given size (remade when it changed); false, drawing to the window, when the driver refuses it.</summary>
    public bool Begin(int width, int height)
    {
        if (_failed) return false;
        if (_fbo == 0 || width != _width || height != _height)
        {
            Dispose();
            if (!Create(width, height))
            {
                _failed = true;
                Dispose();
                Log.Warning("This driver gives no multisampled off-screen frame; the window draws without anti-aliasing.");
                return false;
            }
        }
        Rlgl.EnableFramebuffer(_fbo);
        return true;
    }

    /// <summary>Resolves the drawn samples onto the window's frame and makes the window the target again.</summary>
    public void Resolve()
    {
        if (_fbo == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        GlDirect.BlitColor(_width, _height);
        Rlgl.DisableFramebuffer();
    }

    private bool Create(int width, int height)
    {
        if (!GlDirect.HasRenderbuffers) return false;
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0) return false;
        _width = width;
        _height = height;
        _color = GlDirect.MultisampledRenderbuffer(Samples, Rgba8, width, height);
        _depth = GlDirect.MultisampledRenderbuffer(Samples, Depth24, width, height);
        if (_color == 0 || _depth == 0) return false;
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(_fbo);
        SamplesGiven = complete ? GlDirect.FramebufferSamples() : 0;
        Rlgl.DisableFramebuffer();
        return complete;
    }

    public void Dispose()
    {
        // The buffers go first: raylib's unload also deletes a depth render buffer it finds still attached.
        GlDirect.DeleteRenderbuffer(_color);
        GlDirect.DeleteRenderbuffer(_depth);
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        _fbo = _color = _depth = 0;
    }
}
