using Uprights.Engine.Rendering;

namespace Uprights.Scenes.Parts;

/// <summary>What every set of posts of one scene is drawn in: the frame and the pads round the uprights' feet.</summary>
internal sealed record PostLook(Material Frame, Material Padding)
{
    /// <summary>A fresh pair for a scene being built; all its posts share it.</summary>
    public static PostLook Create() =>
        new(FieldKit.Lit("PostFrame", new Color(250, 215, 40)), FieldKit.Lit("PostPadding", new Color(30, 70, 160)));
}
