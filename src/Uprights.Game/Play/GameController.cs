using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Play;

/// <summary>A marker on the play objects of the scene; nothing registers it.</summary>
public sealed class GameController : Component
{
    public static GameController? Instance { get; }
}
