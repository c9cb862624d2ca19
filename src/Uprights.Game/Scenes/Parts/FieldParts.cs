using Uprights.Engine.Core;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Scenes.Parts;

/// <summary>What the field of scene 0 hands on: the ball, the marker under the kicking spot, the moving posts and the finger's trail.</summary>
internal sealed record FieldParts(FieldGoalScript Ball, GameObject BallBase, MovingGoal Goal, GameObject FingerTrail);
