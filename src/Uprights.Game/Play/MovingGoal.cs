using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Play;

/// <summary>
/// The main posts: slide from side to side a fixed distance per frame, jump while standing, take
/// the width the difficulty sets, and lay out the extra posts of the multi-goal bonus.
/// </summary>
public sealed class MovingGoal : Component
{
    public float boundX = 1.4f;
    public int rangeOfMovementSpeeds = 2;
    public float boundXStationary = 1;
    public GameObject? extraPostHolder;
    public GameObject[] extraPosts = new GameObject[3];
    private readonly float[] zPos = { 1.4f, 2.7f, 4.0f };
    private readonly float[] yPos = { -0.375f, -0.015f, -0.375f };
    private readonly float[] xPos = { -0.9f, -0.33f, 0.33f, 0.9f };
    private readonly float twoPostProbability = 1.1f;
    private bool twoPostsOnly;
    private float sizeOfPosts;
    private float movementSpeed;
    private int movingRight;

    // Far enough up that nothing in play reaches the lifted posts.
    private const float OutOfPlayLift = 100f;
    private const float LiftedAbove = 50f;

    /// <summary>The current bonus uses the two-post layout.</summary>
    public bool TwoPostsOnly => twoPostsOnly;

    // Read by tests and the playtest scripts.
    internal int MovingRight => movingRight;
    internal float MovementSpeed => movementSpeed;
    internal float SizeOfPosts => sizeOfPosts;

    /// <summary>Per frame, not per second: relies on the 60 frames per second asked for at start-up.</summary>
    protected override void OnUpdate()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.MultiGoal) return;

        // Without a speed grade there is no step to take (and nothing to divide by).
        if (rangeOfMovementSpeeds <= 0) return;
        var p = Transform.Position;
        if ((p.X > boundX && movingRight > 0) || (p.X < -boundX && movingRight < 0)) movingRight = -movingRight;
        p.X += movementSpeed * movingRight / rangeOfMovementSpeeds;
        Transform.Position = p;
    }

    /// <summary>After a scored attempt: a new grade and direction, or a new place for standing posts.</summary>
    public void StartNewMovement()
    {
        var random = Runtime.Random;
        if (movementSpeed > 0)
        {
            // A range of 0 grades could only ever draw 0: the draw would never end.
            if (rangeOfMovementSpeeds <= 0) return;
            do movingRight = random.Range(-rangeOfMovementSpeeds, rangeOfMovementSpeeds + 1);
            while (movingRight == 0);
        }
        else
        {
            var p = Transform.Position;
            p.X = random.Range(-boundXStationary, boundXStationary);
            Transform.Position = p;
        }
    }

    /// <summary>Where a replayed game found the posts: their place and their grade and direction of travel.</summary>
    internal void PlaceForReplay(Vector3 position, int direction)
    {
        Transform.Position = position;
        movingRight = direction;
    }

    /// <summary>World units per frame at the top grade; grade and direction stay.</summary>
    public void SetSpeed(float newSpeed) => movementSpeed = newSpeed;

    /// <summary>The posts' width: the x of their local scale.</summary>
    public void SetSize(float newSize)
    {
        sizeOfPosts = newSize;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(newSize, s.Y, s.Z);
    }

    /// <summary>Lifts the main posts out of play and puts the extra posts in lanes for one bonus attempt.</summary>
    public void ShowMultiGoal()
    {
        Transform.Position += new Vector3(0, OutOfPlayLift, 0);
        var random = Runtime.Random;
        twoPostsOnly = random.Range(0f, 1f) <= twoPostProbability;

        int d = -1;
        for (int i = 0; i < extraPosts.Length; i++)
        {
            if (i == 0)
            {
                d = random.Range(0, 3);
            }
            else
            {
                int e;
                do e = random.Range(-1, 2);
                while (e == 0);
                int step = e;
                // With two posts the far one steps back towards the middle from the inner lanes.
                if (twoPostsOnly && i == 2 && d == 2) step = -1;
                else if (twoPostsOnly && i == 2 && d == 1) step = 1;
                d = Math.Clamp(d + step, 0, 3);
            }

            Vector3 at;
            if (!twoPostsOnly) at = new Vector3(xPos[d], yPos[i], zPos[i]);
            else if (i == 0) at = new Vector3(xPos[d], OutOfPlayLift, zPos[0]);
            else if (i == 1) at = new Vector3(xPos[d], yPos[0], zPos[1] - 1);
            else at = new Vector3(xPos[d], yPos[1], zPos[2]);
            if (extraPosts[i] != null) extraPosts[i].Transform.Position = at;
        }
        extraPostHolder?.SetActive(true);
    }

    /// <summary>Ends a bonus: hides the extra posts and lowers the main posts if they were lifted.</summary>
    public void HideMultiGoal()
    {
        extraPostHolder?.SetActive(false);
        if (Transform.Position.Y > LiftedAbove) Transform.Position -= new Vector3(0, OutOfPlayLift, 0);
    }
}
