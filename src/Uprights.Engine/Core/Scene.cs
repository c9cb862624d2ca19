namespace Uprights.Engine.Core;

/// <summary>A scene as the build knows it: build number, name and the function that builds it.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name, Action<Runtime> build)
    {
        BuildIndex = buildIndex;
        Name = name;
        Build = build;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    internal Action<Runtime> Build { get; }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
