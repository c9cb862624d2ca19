namespace Uprights.Playtest;

/// <summary>What one line of a playtest script asks for.</summary>
public enum PlaytestCommandKind
{
    Wait,
    Click,
    Swipe,
    ExpectLog,
    ExpectText,
    ExpectNoText,
    WaitForLog,
    WaitForText,
    Screenshot,
    Key,
    FocusLost,
    FocusGained,
    Close,
    Pad,
    Stick,
    PadConnect,
    PadDisconnect,
    Type,
}
