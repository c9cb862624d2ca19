using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Platform;
using Uprights.Frontend;
using Uprights.Play;

namespace Uprights.Kick;

/// <summary>
/// The playing ball of the main scene: reads the swipe, kicks the ball, steers it in flight and
/// brings it back to the kicking spot. Pointer positions are canvas pixels (bottom-left, y up);
/// forces and velocities are world units along the field's fixed axes (+z to the posts).
/// </summary>
public sealed class FieldGoalScript : Component
{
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
    private SwipeSensitivity swipe;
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
    private readonly float aspectRatio = 1;
    private bool isFlicked;
    private bool skipedFirstFrame;
    private bool hasRespawned;

    // Respawning
    public Vector3 center;
    public Vector3 size;
    private readonly int prevF1 = 0, prevF2 = 0;

    // Special Cases of Curving
    private float midTime = 0.2f;
    private bool countDown;
    private bool spCurve;
    private Vector2 midPos;
    private Vector3 specialOffsetForce;
    public float minDeflectAngle = 5;
    public float spMultiplier = 1;
    public float spDecMultiplier = 0.01f;
    private float spMagnitude;

    private const float RightSentinel = KickFlight.RightSentinel;
    private const float LeftSentinel = KickFlight.LeftSentinel;
    private const float UpwardImpulse = 5.5f;
    private const float StraightForwardImpulse = 9f;
    private const float CurvedForwardImpulse = 10f;
    private const float MidSwipeDelay = 0.2f;
    private const float F2Limit = 10f;
    private const float StandsDelay = 0.6f;

    /// <summary>True from the kick until the ball's next respawn.</summary>
    public bool IsFlicked => isFlicked;

    // Read by tests and the playtest scripts; nothing in the game steers by them.
    internal bool CurvingLeft => curvingLeft;
    internal bool CurvingRight => curvingRight;
    internal bool SpecialCurve => spCurve;
    internal Vector3 SpecialOffsetForce => specialOffsetForce;
    internal float SpecialMagnitude => spMagnitude;
    internal bool HasRespawned => hasRespawned;
    internal Vector3 LastTorque => new(torqueX, torqueY, torqueZ);
    internal Rigidbody Body => (rb ??= GetComponent<Rigidbody>())!;
    private bool HasBody => (rb ??= GetComponent<Rigidbody>()) != null;

    /// <summary>The next frame in which a game runs reads no pointer input (called as a game starts).</summary>
    public void SetSkip() => skipedFirstFrame = false;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Rigidbody>();
        readout = GetComponent<KickReadout>();
        if (rb != null) readout?.Watch(center, size);
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.Instance!;
        if (!gm.GameStarted)
        {
            // The steering is held between frames: a game that stops under a flying ball lets go of it.
            if (isFlicked && HasBody) KickFlight.Steer(Body, Vector3.Zero);
            return;
        }
        if (!skipedFirstFrame)
        {
            skipedFirstFrame = true;
            return;
        }

        // A ball without a body (a bare fixture) cannot fall.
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
        if (countDown)
        {
            if (midTime > 0) midTime -= Time.DeltaTime;
            else
            {
                countDown = false;
                midPos = at;
            }
        }

        if (pointer.WentDown) Press(at);
        else if (pointer.Held) Hold(at);
        else if (pointer.WentUp) Release(at);
    }

    private void Press(Vector2 position)
    {
        touchTimeStart = Time.Time;
        startPos = position;
        mRPos = position;
        mLPos = position;
        countDown = true;
        midTime = MidSwipeDelay;
        midPos = Vector2.Zero;
        specialOffsetForce = Vector3.Zero;
        spCurve = false;
    }

    private void Hold(Vector2 position) => KickFlight.TrackExtremes(position, ref mRPos, ref mLPos);

    private void Release(Vector2 position)
    {
        touchTimeFinish = Time.Time;
        countDown = false;
        timeInterval = Math.Clamp(touchTimeFinish - touchTimeStart, shortestAllowedInterval, longestAllowedInterval);
        endPos = position;
        direction = endPos - startPos;

        if (direction.Y <= 0 || MathF.Abs(direction.X) > direction.Y) return;

        if (endPos.X < mRPos.X && mRPos.X != RightSentinel)
        {
            f1 = (mRPos.X - startPos.X) * pixelMultiplierF1;
            f2 = Math.Clamp((endPos.X - mRPos.X) * pixelMultiplierF2, -F2Limit, F2Limit);
            curvingLeft = true;
            Log("Left: F1: " + Fmt.Float(f1) + " F2: " + Fmt.Float(f2));
        }
        if (endPos.X > mLPos.X && mLPos.X != LeftSentinel)
        {
            f1 = (mLPos.X - startPos.X) * pixelMultiplierF1;
            f2 = Math.Clamp((endPos.X - mLPos.X) * pixelMultiplierF2, -F2Limit, F2Limit);
            curvingRight = true;
            Log("Right: F1: " + Fmt.Float(f1) + " F2: " + Fmt.Float(f2));
        }

        Body.IsKinematic = false;
        Vector3 impulse;
        if (curvingLeft || curvingRight)
        {
            impulse = new Vector3(f1 * initialCurveMultiplier, UpwardImpulse, CurvedForwardImpulse);
        }
        else
        {
            EvaluateSpecialCurve();
            Log("ZFORCE " + Fmt.Float(StraightForwardImpulse));
            Log("YFORCE " + Fmt.Float(UpwardImpulse));
            impulse = new Vector3(direction.X * throwForceInX, UpwardImpulse, StraightForwardImpulse);
        }
        Body.AddForce(impulse, ForceMode.Impulse);
        readout?.Record(new KickReading(KickFlight.Side(curvingLeft, curvingRight, spCurve), f1, f2, impulse));
        Log("Time: " + Fmt.Float(timeInterval));

        isFlicked = true;
        GameManager.Instance!.respawnButton.SetActive(true);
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

    // A straight swipe that bends part-way without turning back sideways.
    private void EvaluateSpecialCurve()
    {
        if (midPos == Vector2.Zero) return;
        var a = UnitOrZero(midPos - startPos);
        var b = UnitOrZero(endPos - startPos);
        if (!(AngleDegrees(a, b) > minDeflectAngle)) return;

        float thetaA = AngleDegrees(a, Vector2.UnitX);
        float thetaB = AngleDegrees(b, Vector2.UnitX);
        var p = new Vector2(-b.Y, b.X);
        if (endPos.X > startPos.X)
        {
            specialOffsetForce = thetaA > thetaB ? new Vector3(p.X, 0, 0.1f * p.Y) : new Vector3(-p.X, 0, -0.1f * p.Y);
        }
        else if (endPos.X < startPos.X)
        {
            specialOffsetForce = thetaA > thetaB ? new Vector3(-p.X, 0, -0.1f * p.Y) : new Vector3(-1, 0, -0.01f);
        }

        spMagnitude = Vector2.Dot(a, b) * spMultiplier;
        Log("SPMag: " + Fmt.Float(spMagnitude));
        spCurve = true;
    }

    private void ApplyFlightForces()
    {
        if (!KickFlight.IsMoving(Body))
        {
            KickFlight.Steer(Body, Vector3.Zero);
            return;
        }
        float dt = Time.DeltaTime;
        var force = KickFlight.CurvePush(curvingLeft, curvingRight, ref f1, ref f2, forceMultiplierF1, forceMultiplierF2, dt);

        if (spCurve && spMagnitude > 0)
            force += KickFlight.RunDownMean(ref spMagnitude, spDecMultiplier, dt) * specialOffsetForce;

        KickFlight.Steer(Body, force);
        KickFlight.LimitSideways(Body, rbVelocityXMax);
    }

    /// <summary>
    /// Puts the ball back and reports a new attempt to the game flow. With <paramref name="starting"/>
    /// true (the start of a game) the ball keeps its pose; otherwise it reappears in the respawn box.
    /// </summary>
    public void SpawnBall(bool starting)
    {
        var gm = GameManager.Instance!;
        GameObject.SetActive(false);
        gm.respawnButton.SetActive(false);
        StopBall();
        if (!starting)
        {
            var p = center;
            if (!gm.MultiGoal)
            {
                float dx = Runtime.Random.Range(-size.X / 2, size.X / 2);
                float dz = Runtime.Random.Range(-size.Z / 2, size.Z / 2);
                p = center + new Vector3(dx, 0, dz);
            }
            gm.AdjustBaseCircle(p);
            Transform.Position = p;
            Transform.Rotation = gm.fieldBall.Rotation;
        }
        GameObject.SetActive(true);
        gm.DoOnBallSpawn();
        hasRespawned = false;
        isFlicked = false;
    }

    /// <summary>
    /// Forgets the kick under way when a game is abandoned: a respawn still waiting on the stands
    /// would otherwise report an attempt to a game that is over.
    /// </summary>
    public void AbandonKick()
    {
        StopAllRoutines();
        StopBall();
        hasRespawned = false;
        isFlicked = false;
        countDown = false;
    }

    /// <summary>Stops the ball dead and makes it kinematic, without reporting an attempt.</summary>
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
        SpawnBall(status);
    }

    private static Vector2 UnitOrZero(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>Unsigned angle in degrees; 0 when either vector is zero.</summary>
    private static float AngleDegrees(Vector2 a, Vector2 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0;
        float cos = Math.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    // Kept so the fields stand as the scene shows them; none of them steers anything.
    internal float UnusedSettings => aspectRatio + prevF1 + prevF2;
}
