using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// A framebuffer to draw into with a colour texture and nothing else. Raylib's own render texture
/// carries a depth buffer too, which nothing here reads (everything is drawn flat, in order): at
/// the window's size that is as many bytes again as the colour.
/// </summary>
internal static class ColourTarget
{
    /// <summary>The framebuffer, or one that is not valid (id 0) when it cannot be made; free it with <see cref="Raylib.UnloadRenderTexture"/>.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return default;
        Rlgl.EnableFramebuffer(target.Id);
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Format = PixelFormat.UncompressedR8G8B8A8,
                Mipmaps = 1,
            };
        }
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }
}
