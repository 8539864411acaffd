using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>A depth-only framebuffer the light's view is drawn into, sampled by the lit shader.</summary>
public sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsComplete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        Target = target;
    }

    public int Size { get; }

    /// <summary>False when the driver refused the framebuffer; the host then draws without shadows.</summary>
    public bool IsComplete { get; }

    public RenderTexture2D Target { get; }

    public uint DepthTextureId => Target.Depth.Id;

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
