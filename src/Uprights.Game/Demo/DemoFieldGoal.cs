using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;
using Uprights.Engine.Platform;
using Uprights.Frontend;
using Uprights.Kick;

namespace Uprights.Demo;

/// <summary>
/// The tutorial's ball: the main kick's twin, except that the swipe's upward length lifts the
/// ball and its speed sends it forward, there is no special curve, it runs from the scene's
/// first frame, and every new ball is reported to the tutorial before it is placed.
/// </summary>
public sealed class DemoFieldGoal : Component
{
    public Transform fieldBall = null!;

    // Throwing Force
    public float minYLimit = 1;
    public float maxYLimit = 350;
    public float throwForceInX = 0.001f;
    public float throwForceInY = 0.001f;
    public float throwForceInZ = 0.001f;
    public float zClampStraight = 10;

    // Curving
    public float initialCurveMultiplier = 0;
    public float forwardMultiplierForCurve = 0;
    public float pixelMultiplierF1 = 0;
    public float pixelMultiplierF2 = 0;
    public float forceMultiplierF1 = 0;
    public float forceMultiplierF2 = 0;
    public float rbVelocityXMax = 0.6f;
    private SwipeSensitivity swipe;
    private bool curvingLeft;
    private bool curvingRight;
    private float f1;
    private float f2;

    // Rotation of Ball
    private readonly float minTorque = -3;
    private readonly float maxTorque = 3;
    private float torqueX, torqueY, torqueZ;

    private Rigidbody? rb;
    private KickReadout? readout;
    private Vector2 startPos;
    private Vector2 endPos;
    private Vector2 direction;
    private Vector2 mRPos;
    private Vector2 mLPos;
    private float touchTimeStart;
    private float touchTimeFinish;
    private float timeInterval;
    private readonly float shortestAllowedInterval = 0.1f;
    private readonly float longestAllowedInterval = 1.0f;
    private bool isFlicked;
    private bool skipedFirstFrame;
    private bool hasRespawned;

    // Respawning
    public Vector3 center;
    public Vector3 size;
    private readonly int prevF1 = 0, prevF2 = 0;

    private const float F2Boost = 4f;
    private const float F2BoostEdge = 10f;
    private const float StandsDelay = 0.6f;

    /// <summary>True from the kick until the ball's next respawn.</summary>
    public bool IsFlicked => isFlicked;

    // Read by tests and the playtest scripts; nothing in the game steers by them.
    internal bool CurvingLeft => curvingLeft;
    internal bool CurvingRight => curvingRight;
    internal float F1 => f1;
    internal float F2 => f2;
    internal float TimeInterval => timeInterval;
    internal bool HasRespawned => hasRespawned;
    internal Rigidbody Body => (rb ??= GetComponent<Rigidbody>())!;
    private bool HasBody => (rb ??= GetComponent<Rigidbody>()) != null;

    /// <summary>The next frame reads no pointer input.</summary>
    public void SetSkip() => skipedFirstFrame = false;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Rigidbody>();
        readout = GetComponent<KickReadout>();
        if (rb != null) readout?.Watch(center, size);
    }

    protected override void OnUpdate()
    {
        if (!skipedFirstFrame)
        {
            skipedFirstFrame = true;
            return;
        }

        if (HasBody && Transform.Position.Y < 0.1f && Body.Velocity.Y < 0 && !hasRespawned)
        {
            hasRespawned = true;
            SpawnBall(false);
        }

        if (isFlicked)
        {
            ApplyFlightForces();
            return;
        }

        var pointer = Runtime.Pointer;
        if (pointer.WentDown) swipe.Begin(Runtime);
        var at = swipe.Read(pointer.Position);
        if (pointer.WentDown) Press(at);
        else if (pointer.Held) KickFlight.TrackExtremes(at, ref mRPos, ref mLPos);
        else if (pointer.WentUp) Release(at);
    }

    private void Press(Vector2 position)
    {
        touchTimeStart = Time.Time;
        startPos = position;
        mRPos = position;
        mLPos = position;
    }

    private void Release(Vector2 position)
    {
        touchTimeFinish = Time.Time;
        timeInterval = Clamp(touchTimeFinish - touchTimeStart, shortestAllowedInterval, longestAllowedInterval);
        endPos = position;
        direction = endPos - startPos;

        if (direction.Y <= 0 || MathF.Abs(direction.X) > direction.Y) return;

        // Unlike the main kick, the return part is not limited here.
        if (endPos.X < mRPos.X && mRPos.X != KickFlight.RightSentinel)
        {
            f1 = (mRPos.X - startPos.X) * pixelMultiplierF1;
            f2 = (endPos.X - mRPos.X) * pixelMultiplierF2;
            curvingLeft = true;
            Log("Left: F1: " + Fmt.Float(f1) + " F2: " + Fmt.Float(f2));
        }
        if (endPos.X > mLPos.X && mLPos.X != KickFlight.LeftSentinel)
        {
            f1 = (mLPos.X - startPos.X) * pixelMultiplierF1;
            f2 = (endPos.X - mLPos.X) * pixelMultiplierF2;
            curvingRight = true;
            Log("Right: F1: " + Fmt.Float(f1) + " F2: " + Fmt.Float(f2));
        }

        // A small return still bends the ball back noticeably.
        if (curvingLeft && f2 > -F2BoostEdge) f2 -= F2Boost;
        if (curvingRight && f2 < F2BoostEdge) f2 += F2Boost;

        Body.IsKinematic = false;
        float y = Clamp(direction.Y * throwForceInY, minYLimit, maxYLimit);
        Vector3 impulse;
        if (curvingLeft || curvingRight)
        {
            impulse = new Vector3(f1 * initialCurveMultiplier, y, forwardMultiplierForCurve * throwForceInZ / timeInterval);
        }
        else
        {
            float z = Clamp(throwForceInZ / timeInterval, 0, zClampStraight);
            Log("ZFORCe " + Fmt.Float(z));
            impulse = new Vector3(direction.X * throwForceInX, y, z);
        }
        Body.AddForce(impulse, ForceMode.Impulse);
        readout?.Record(new KickReading(KickFlight.Side(curvingLeft, curvingRight, special: false), f1, f2, impulse));

        isFlicked = true;
        DemoManager.Instance?.respawnButton.SetActive(true);
        DemoManager.Instance?.OnKick(curvingLeft, curvingRight);
        hasRespawned = false;

        var random = Runtime.Random;
        torqueX = random.Range(minTorque, maxTorque);
        torqueY = random.Range(minTorque, maxTorque);
        torqueZ = random.Range(minTorque, maxTorque);
        Body.AddTorque(new Vector3(torqueX, torqueY, torqueZ));

        SoundManager.PlaySound("kickSound");
        // The steering starts with the flight, not a frame later: a lost first frame is a longer
        // share of the flight at low frame rates.
        ApplyFlightForces();
    }

    private void ApplyFlightForces()
    {
        if (!KickFlight.IsMoving(Body))
        {
            KickFlight.Steer(Body, Vector3.Zero);
            return;
        }
        KickFlight.Steer(Body, KickFlight.CurvePush(curvingLeft, curvingRight, ref f1, ref f2, forceMultiplierF1, forceMultiplierF2, Time.DeltaTime));
        KickFlight.LimitSideways(Body, rbVelocityXMax);
    }

    /// <summary>
    /// Puts a new ball at the kicking spot, telling the tutorial first; once the tutorial is
    /// complete it does nothing, so the last ball stays where it lands.
    /// </summary>
    public void SpawnBall(bool starting)
    {
        var demo = DemoManager.Instance;
        if (demo != null && demo.noNeedToRespawn) return;
        GameObject.SetActive(false);
        StopBall();
        demo?.respawnButton.SetActive(false);
        demo?.DoOnBallSpawn();
        Transform.SetPositionAndRotation(center, fieldBall.Rotation);
        GameObject.SetActive(true);
        hasRespawned = false;
        isFlicked = false;
    }

    /// <summary>Stops the ball dead and makes it kinematic.</summary>
    public void StopBall()
    {
        if (HasBody)
        {
            Body.IsKinematic = true;
            Body.ConstantForce = Vector3.Zero;
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }
        curvingLeft = false;
        curvingRight = false;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Tag != "Stands" || hasRespawned) return;
        StartRoutine(DelayTime(false, StandsDelay));
        hasRespawned = true;
    }

    // Ends early, with the ball's switch-off, if anything else respawns the ball during the wait.
    private IEnumerator<Wait?> DelayTime(bool status, float delayTime)
    {
        Log("Velocity: " + Fmt.Vector(Body.Velocity));
        yield return Wait.ForSeconds(delayTime);
        SpawnBall(false);
    }

    // The lower end wins over the upper one, and a range set the wrong way round does not throw.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    // Kept so the fields stand as the scene shows them; none of them steers anything.
    internal float UnusedSettings => prevF1 + prevF2;
}
