namespace Engine.Gui;

/// <summary>How a texture fills a rectangle whose shape differs from the image's.</summary>
public enum ScaleMode { StretchToFill, ScaleAndCrop, ScaleToFit }
