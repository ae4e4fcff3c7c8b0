using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not wrap, taken from the function pointers raylib's own loader filled in for the
/// current context, so they reach the same driver. <see cref="Bind"/> reads them when a window opens: a closed
/// context's driver may be unloaded, and the next window's calls live elsewhere.
/// </summary>
internal static unsafe class GlDirect
{
    private const int RendererString = 0x1F01;
    private const int RenderbufferTarget = 0x8D41;
    private const int SamplesQuery = 0x80A9;

    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;

    /// <summary>The driver's GL_RENDERER string ("llvmpipe (LLVM 15.0.6, 256 bits)", a card's name), or "" when unknown.</summary>
    public static string RendererName()
    {
        if (_getString == null) return "";
        var text = _getString(RendererString);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>Samples per pixel of the bound draw framebuffer as the driver reports them (0: one, not multisampled).</summary>
    public static int FramebufferSamples()
    {
        if (_getIntegerv == null) return 0;
        int samples = 0;
        _getIntegerv(SamplesQuery, &samples);
        return samples;
    }

    /// <summary>Whether <see cref="MultisampledRenderbuffer"/> can work here.</summary>
    public static bool HasRenderbuffers
    {
        get
        {
            return _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null
                && _renderbufferStorageMultisample != null && _blitFramebuffer != null;
        }
    }

    /// <summary>A new render buffer of <paramref name="samples"/> samples per pixel in the given GL format; 0 when the driver refuses.</summary>
    public static uint MultisampledRenderbuffer(int samples, int format, int width, int height)
    {
        if (!HasRenderbuffers) return 0;
        uint id = 0;
        _genRenderbuffers(1, &id);
        if (id == 0) return 0;
        _bindRenderbuffer(RenderbufferTarget, id);
        _renderbufferStorageMultisample(RenderbufferTarget, samples, format, width, height);
        _bindRenderbuffer(RenderbufferTarget, 0);
        return id;
    }

    /// <summary>Copies the colour of the bound read framebuffer onto the bound draw framebuffer, pixel for pixel (resolving samples).</summary>
    public static void BlitColor(int width, int height)
    {
        const int ColorBufferBit = 0x4000, Nearest = 0x2600;
        if (_blitFramebuffer != null) _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id == 0 || _deleteRenderbuffers == null) return;
        _deleteRenderbuffers(1, &id);
    }

    /// <summary>Reads the entry points of the window's context, just opened; none are usable before.</summary>
    public static void Bind()
    {
        Unbind();
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        _getString = (delegate* unmanaged<int, byte*>)Pointer(library, "glad_glGetString");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)Pointer(library, "glad_glGetIntegerv");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Pointer(library, "glad_glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Pointer(library, "glad_glRenderbufferStorageMultisample");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Pointer(library, "glad_glBlitFramebuffer");
    }

    /// <summary>Forgets the entry points once the window's context is gone.</summary>
    public static void Unbind()
    {
        _getString = null;
        _getIntegerv = null;
        _genRenderbuffers = null;
        _deleteRenderbuffers = null;
        _bindRenderbuffer = null;
        _renderbufferStorageMultisample = null;
        _blitFramebuffer = null;
    }

    // raylib's loader keeps each GL entry point in an exported variable that holds the function's address.
    private static IntPtr Pointer(IntPtr library, string name)
        => NativeLibrary.TryGetExport(library, name, out var variable) ? *(IntPtr*)variable : IntPtr.Zero;
}
