namespace Uprights.Engine;

/// <summary>The scenes of the build and the one that is running.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, Scene> scenes = new();

    internal Scene? Requested { get; private set; }

    public Scene? ActiveScene { get; internal set; }

    public Scene Register(int buildIndex, string name, Action<Runtime> build)
    {
        var s = new Scene(buildIndex, name, build);
        scenes[buildIndex] = s;
        return s;
    }

    public Scene GetSceneByBuildIndex(int buildIndex) =>
        scenes.TryGetValue(buildIndex, out var s) ? s
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene {buildIndex} is registered; register it with SceneManager.Register first.");

    /// <summary>Asks for <paramref name="buildIndex"/> to replace the current scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => Requested = GetSceneByBuildIndex(buildIndex);

    internal void ClearRequest() => Requested = null;
}
