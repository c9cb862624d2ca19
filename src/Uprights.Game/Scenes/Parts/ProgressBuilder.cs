using Uprights.Engine.Core;
using Uprights.Progress;

namespace Uprights.Scenes.Parts;

/// <summary>The player's record: the save manager of scene 0.</summary>
internal static class ProgressBuilder
{
    /// <summary>Built first, so the record exists before any other creation hook needs it.</summary>
    public static SaveManager Build(Runtime rt) => rt.CreateObject("SaveManager").AddComponent<SaveManager>();
}
