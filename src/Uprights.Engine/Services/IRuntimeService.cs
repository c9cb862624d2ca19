using Uprights.Engine.Core;

namespace Uprights.Engine.Services;

/// <summary>A package that needs the run it serves (to draw, or to count game time) gets it once the run is built.</summary>
public interface IRuntimeService
{
    /// <summary>Called once, at the end of the runtime's construction, before any scene is loaded.</summary>
    void Attach(Runtime runtime);
}
