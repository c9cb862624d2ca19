namespace Uprights.Engine.Core;

/// <summary>
/// A template that copies are made from: it builds a fresh object tree each time, so every copy
/// gets its own components, with the values the template gives them.
/// </summary>
public sealed class Template
{
    private readonly Func<Runtime, GameObject> build;

    public Template(string name, Func<Runtime, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build(Runtime runtime) => build(runtime);
}
