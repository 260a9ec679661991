using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Clears that take the stencil with the depth. The window's depth buffer holds both, and clearing depth alone
/// makes software GL keep each pixel's stencil bits, a read and a write of every pixel, where clearing both is a
/// plain fill. Nothing draws with stencil. Where libGL cannot be reached, raylib's clears as before.
/// </summary>
internal static class Clears
{
    public static void Depth()
    {
        Rlgl.DrawRenderBatchActive();
        if (LibGl.Reachable)
        {
            LibGl.Clear(LibGl.DepthBufferBit | LibGl.StencilBufferBit);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    public static void ColorAndDepth(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        if (LibGl.Reachable)
        {
            LibGl.ClearColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            LibGl.Clear(LibGl.ColorBufferBit | LibGl.DepthBufferBit | LibGl.StencilBufferBit);
            return;
        }
        Raylib.ClearBackground(color);
    }
}
