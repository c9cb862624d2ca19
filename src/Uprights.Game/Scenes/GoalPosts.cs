using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Play;

namespace Uprights.Scenes;

/// <summary>One set of posts as built: the root (width on its x scale) and its score area.</summary>
public sealed record GoalPosts(GameObject Root, ScoreAreaScript ScoreArea);
