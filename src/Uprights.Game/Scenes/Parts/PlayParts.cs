using Uprights.Engine.Core;
using Uprights.Play;

namespace Uprights.Scenes.Parts;

/// <summary>What the game flow hands on: the game manager and the holder of the camera's viewpoints.</summary>
internal sealed record PlayParts(GameManager GameManager, GameObject Viewpoints);
