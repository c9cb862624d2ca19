using Uprights.Engine;

namespace Uprights.Play;

/// <summary>A marker on the play objects of the scene; nothing registers it.</summary>
public sealed class GameController : Component
{
    public static GameController? Instance { get; }
}
