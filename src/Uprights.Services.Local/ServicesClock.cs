using Uprights.Engine.Core;

namespace Uprights.Services.Local;

/// <summary>Gives the stand-in package its frames, on an object that outlives scene changes.</summary>
internal sealed class ServicesClock : Component
{
    public LocalServicesPackage? Package { get; set; }

    protected override void OnUpdate() => Package?.Advance(Time.DeltaTime);
}
