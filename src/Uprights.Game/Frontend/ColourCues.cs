using Uprights.Engine.Access;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>
/// Puts the chosen palette on the colours that mean something in the menus and on the field
/// (the gold and diamond read-outs, the blue planes), and with "Colour Help" a striped pattern
/// on the planes, so they read as a boundary without their colour. It follows the options from
/// the frame they change; the standard palette gives every label back its own colour.
/// </summary>
public sealed class ColourCues : Component
{
    public Label[] goldLabels = Array.Empty<Label>();
    public Label[] diamondLabels = Array.Empty<Label>();
    public Material[] planeGlass = Array.Empty<Material>();
    public TextureData? planeStripes;

    private Color[] ownGold = Array.Empty<Color>();
    private Color[] ownDiamonds = Array.Empty<Color>();
    private Color[] ownGlass = Array.Empty<Color>();
    private ColourPalette shownPalette;
    private bool shownHelp;

    protected override void OnFirstFrame()
    {
        ownGold = Array.ConvertAll(goldLabels, l => l.Color);
        ownDiamonds = Array.ConvertAll(diamondLabels, l => l.Color);
        ownGlass = Array.ConvertAll(planeGlass, m => m.Color);
        Apply();
    }

    protected override void OnUpdate()
    {
        var o = Runtime.Accessibility;
        if (o.Palette != shownPalette || o.ColourHelp != shownHelp) Apply();
    }

    private void Apply()
    {
        var o = Runtime.Accessibility;
        shownPalette = o.Palette;
        shownHelp = o.ColourHelp;
        bool standard = o.Palette == ColourPalette.Standard;
        var colours = MeaningColours.For(o.Palette);
        for (int i = 0; i < goldLabels.Length; i++) goldLabels[i].Color = standard ? ownGold[i] : colours.Gold;
        for (int i = 0; i < diamondLabels.Length; i++) diamondLabels[i].Color = standard ? ownDiamonds[i] : colours.Diamonds;
        for (int i = 0; i < planeGlass.Length; i++)
        {
            planeGlass[i].Color = standard ? ownGlass[i] : colours.Plane;
            planeGlass[i].Texture = o.ColourHelp ? planeStripes : null;
        }
    }
}
