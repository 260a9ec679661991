namespace Engine.Gui;

/// <summary>Where a texture lands in a rectangle, and which part of it shows, for each scale mode.</summary>
public static class TextureFit
{
    /// <summary>The drawn rectangle and the UV rectangle (0..1) for an image of this aspect (width / height).</summary>
    public static (Rect Draw, Rect Uv) Fit(Rect target, float imageAspect, ScaleMode mode)
    {
        var full = new Rect(0, 0, 1, 1);
        if (mode == ScaleMode.StretchToFill || imageAspect <= 0 || target.Width <= 0 || target.Height <= 0) return (target, full);
        float targetAspect = target.Width / target.Height;
        if (mode == ScaleMode.ScaleAndCrop)
        {
            if (imageAspect > targetAspect)
            {
                float w = targetAspect / imageAspect;
                return (target, new Rect((1 - w) / 2, 0, w, 1));
            }
            float h = imageAspect / targetAspect;
            return (target, new Rect(0, (1 - h) / 2, 1, h));
        }
        if (imageAspect > targetAspect)
        {
            float h = target.Width / imageAspect;
            return (new Rect(target.X, target.Y + (target.Height - h) / 2, target.Width, h), full);
        }
        float width = target.Height * imageAspect;
        return (new Rect(target.X + (target.Width - width) / 2, target.Y, width, target.Height), full);
    }
}
