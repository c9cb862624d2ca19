using Uprights.Engine.Core;
using Uprights.Services;

namespace Uprights.Scenes.Parts;

/// <summary>The handlers of adverts and leaderboards.</summary>
internal static class ServicesBuilder
{
    /// <summary>Returns the hub, for the menu's leaderboard button.</summary>
    public static ServiceHubHandler Build(Runtime rt)
    {
        var go = rt.CreateObject("ServiceHubHandler");
        var hub = go.AddComponent<ServiceHubHandler>();
        // Never switched off, so a rewarded advert can complete on any screen of the scene.
        go.AddComponent<RewardAdHandler>();
        return hub;
    }
}
