using Uprights.Services;

namespace Uprights.Scenes;

internal sealed partial class MainSceneParts
{
    /// <summary>The handler of adverts and leaderboards, for the menu's leaderboard button.</summary>
    public ServiceHubHandler ServiceHub { get; set; } = null!;

    public void BuildServices()
    {
        var hub = Rt.CreateObject("ServiceHubHandler");
        ServiceHub = hub.AddComponent<ServiceHubHandler>();
        // Never switched off, so a rewarded advert can complete on any screen of the scene.
        hub.AddComponent<RewardAdHandler>();
    }
}
