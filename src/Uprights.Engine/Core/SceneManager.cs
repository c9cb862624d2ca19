namespace Uprights.Engine.Core;

/// <summary>The scenes of the build and the one that is running.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, Scene> scenes = new();

    internal Scene? Requested { get; private set; }

    /// <summary>The scene built last; null before the first one.</summary>
    public Scene? ActiveScene { get; internal set; }

    /// <summary>Scenes registered with the build.</summary>
    public int SceneCount => scenes.Count;

    /// <summary>True between <see cref="LoadScene(int)"/> and the end of that frame.</summary>
    public bool IsLoadPending => Requested != null;

    public Scene Register(int buildIndex, string name, Action<Runtime> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex), "Build numbers start at 0.");
        var s = new Scene(buildIndex, name, build);
        scenes[buildIndex] = s;
        return s;
    }

    public Scene GetSceneByBuildIndex(int buildIndex) =>
        scenes.TryGetValue(buildIndex, out var s) ? s
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene {buildIndex} is registered; register it with SceneManager.Register first.");

    public Scene GetSceneByName(string name)
    {
        foreach (var s in scenes.Values)
            if (s.Name == name) return s;
        throw new ArgumentException($"No scene named '{name}' is registered; register it with SceneManager.Register first.", nameof(name));
    }

    /// <summary>Asks for <paramref name="buildIndex"/> to replace the current scene at the end of this frame; the last request of a frame wins.</summary>
    public void LoadScene(int buildIndex) => Requested = GetSceneByBuildIndex(buildIndex);

    public void LoadScene(string name) => Requested = GetSceneByName(name);

    internal void ClearRequest() => Requested = null;
}
