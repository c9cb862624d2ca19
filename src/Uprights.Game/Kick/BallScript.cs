using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Kick;

/// <summary>Remembers when and where the ball last left the field.</summary>
public sealed class BallScript : Component
{
    // One per running game: games side by side in one process never see each other's.
    public static BallScript? Instance { get => RuntimeSingleton<BallScript>.Value; set => RuntimeSingleton<BallScript>.Value = value; }

    private bool offTable;
    private float timeOfFall;
    private Vector3 pointOfFall;
    private readonly int player1Score = 0;
    private readonly int player2Score = 0;

    /// <summary>The ball has left the field at least once or dropped below height 0.</summary>
    public bool OffTable => offTable;

    /// <summary>Game time, seconds, at which the ball last stopped touching the field.</summary>
    public float TimeOfFall => timeOfFall;

    /// <summary>The ball's world position at that moment.</summary>
    public Vector3 PointOfFall => pointOfFall;

    public void setOffTable(bool state) => offTable = state;

    public void setPointOfFall(Vector3 position) => pointOfFall = position;

    protected override void OnFirstFrame() => Instance = this;

    protected override void OnUpdate()
    {
        if (Transform.Position.Y < 0 && !offTable) offTable = true;
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Tag != "Field") return;
        timeOfFall = Time.Time;
        pointOfFall = Transform.Position;
        offTable = true;
        Log("off");
    }

    // Never changed; kept as the record has always carried them.
    internal int Scores => player1Score + player2Score;
}
