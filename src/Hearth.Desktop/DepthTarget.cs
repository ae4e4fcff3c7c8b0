using System;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// An off-screen target whose depth is a texture, not a render buffer, so a full-screen pass can read the
/// camera's depth after it drew: colour in texture slot 0, depth in slot 1.
/// </summary>
internal sealed class DepthTarget : IDisposable
{
    private RenderTexture2D _target;

    public RenderTexture2D Target => _target;

    public bool IsValid => _target.Id != 0;

    /// <summary>Makes (or remakes at a new size) the target; false when the driver refuses it.</summary>
    public unsafe bool Ensure(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Dispose();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            // raylib has no depth format to name; the format is not read for a depth attachment.
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        if (complete) return true;
        Log.Warning("The depth-texture target is not supported by this driver; full-screen passes are skipped.");
        Dispose();
        return false;
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
        _target = default;
    }
}
