using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Play;

/// <summary>Marks the player's score area in the scene; it has no behaviour of its own.</summary>
public sealed class Player1ScoreArea : Component
{
}
