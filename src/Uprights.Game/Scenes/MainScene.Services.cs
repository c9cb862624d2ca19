using Uprights.Services;

namespace Uprights.Scenes;

internal sealed partial class MainSceneParts
{
    partial void BuildServices()
    {
        Rt.CreateObject("ServiceHubHandler").AddComponent<ServiceHubHandler>();
    }
}
