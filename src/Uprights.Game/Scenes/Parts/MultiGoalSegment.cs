using Uprights.Engine.Core;

namespace Uprights.Scenes.Parts;

/// <summary>Two sets of posts of the tutorial in line down the field, so one kick can go through both.</summary>
internal sealed record MultiGoalSegment(GameObject Root, GoalPosts Near, GoalPosts Far);
