using Uprights.Progress;

namespace Uprights.Scenes;

internal sealed partial class MainSceneParts
{
    /// <summary>The save manager, first, so the record exists before any other creation hook needs it.</summary>
    public void BuildProgress()
    {
        var saves = Rt.CreateObject("SaveManager");
        saves.AddComponent<SaveManager>();
    }
}
