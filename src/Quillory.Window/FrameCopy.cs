using Raylib_cs;

namespace Quillory.Window;

/// <summary>
/// An offscreen framebuffer the size of the window that holds a copy of one frame's picture. It has a colour
/// buffer only: nothing is ever drawn into it, it is only copied to and from.
/// </summary>
internal sealed class FrameCopy : IDisposable
{
    private uint _framebuffer;
    private uint _texture;

    public int Width { get; private set; }
    public int Height { get; private set; }

    public uint Framebuffer => _framebuffer;

    /// <summary>Makes sure the copy has this size; false when the driver cannot make such a framebuffer.</summary>
    public unsafe bool Fit(int width, int height, PixelFormat format)
    {
        if (_framebuffer != 0 && width == Width && height == Height) return true;
        Dispose();
        _framebuffer = Rlgl.LoadFramebuffer();
        _texture = Rlgl.LoadTexture(null, width, height, format, 1);
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (_framebuffer == 0 || _texture == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            Dispose();
            return false;
        }
        Width = width;
        Height = height;
        return true;
    }

    public void Dispose()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _framebuffer = 0;
        _texture = 0;
        Width = Height = 0;
    }
}
