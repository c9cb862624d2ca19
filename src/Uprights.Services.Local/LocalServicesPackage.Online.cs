using Uprights.Engine.Services;

namespace Uprights.Services.Local;

public sealed partial class LocalServicesPackage
{
    // The online boards go through the package, so the runtime finds them where it finds the rest.
    bool IOnlineBoards.IsEnabled => online?.IsEnabled == true;

    void IOnlineBoards.AskToTurnOn(Action<bool> answered)
    {
        if (online == null) answered(false);
        else online.AskToTurnOn(answered);
    }

    void IOnlineBoards.TurnOff() => online?.TurnOff();

    void IOnlineBoards.Submit(string leaderboard, long score, string build, ReadOnlyMemory<byte> replay) =>
        online?.Submit(leaderboard, score, build, replay);
}
