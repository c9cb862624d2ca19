namespace Uprights.Engine.Rendering;

/// <summary>How the 3D world trades detail for frames; the UI is always drawn at full size.</summary>
public enum GraphicsQuality
{
    /// <summary>Full size while the frames keep up; smaller, down to half each way, when they run long.</summary>
    Auto,

    /// <summary>Always the window's full size.</summary>
    High,

    /// <summary>Always the smallest size, and fewer particles drawn.</summary>
    Low,
}
