/*
 * Guards the repeatability of the simulation: two runs from one seed must give identical poses.
 * Run builds a fresh runtime, plays one kick for 240 frames and returns a tuple of integers per
 * frame, and the test compares those lists whole. A run with another seed must differ, which shows
 * that the seed really reaches the trajectory.
 */
using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    // A kick with a random spin at sliding posts, bouncing on the ground: every pose bit for bit.
    private static List<(int, int, int, int)> Run(int seed)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = seed, RethrowHookExceptions = true });
        Ground(rt);
        var posts = rt.CreateObject("Posts");
        posts.Transform.Position = new Vector3(0, 0, 5);
        // Children are sized in the parent's scaled units: 98 × 0.0075 puts a post 0.735 from the
        // middle, and a width of 8 becomes 0.06.
        posts.Transform.LocalScale = new Vector3(0.0075f, 1, 1);
        Box(rt, new Vector3(-98, 1.15f, 0), new Vector3(8, 2.3f, 0.07f), parent: posts, name: "Left");
        Box(rt, new Vector3(98, 1.15f, 0), new Vector3(8, 2.3f, 0.07f), parent: posts, name: "Right");
        Box(rt, new Vector3(0, 0.9f, 0), new Vector3(204, 0.06f, 0.06f), parent: posts, name: "Bar");
        Box(rt, new Vector3(0, 1.6f, 0), new Vector3(180, 1.3f, 0.3f), trigger: true, parent: posts, name: "Area");
        var ball = Ball(rt, new Vector3(0, 0.09f, 0));
        ball.IsKinematic = true;
        Frames(rt, 5);

        ball.IsKinematic = false;
        ball.AddForce(new Vector3(rt.Random.Range(-0.5f, 0.5f), 5.5f, 9f), ForceMode.Impulse);
        ball.AddTorque(new Vector3(rt.Random.Range(-3f, 3f), rt.Random.Range(-3f, 3f), 0), ForceMode.Impulse);
        var poses = new List<(int, int, int, int)>();
        for (int i = 0; i < 240; i++)
        {
            posts.Transform.Position += new Vector3(MathF.Sin(i * 0.05f) * 0.02f, 0, 0);
            ball.AddForce(new Vector3(0.4f, 0, 0));
            rt.Frame(Frame);
            var p = ball.Transform.Position;
            var q = ball.Transform.Rotation;
            // XOR folds the four rotation parts into one number, so a bit that changes in a single
            // part still shows.
            poses.Add((Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(q.X) ^ Bits(q.Y) ^ Bits(q.Z) ^ Bits(q.W)));
        }
        return poses;
    }

    /// <summary>
    /// Comparing raw bits leaves no tolerance in which a small drift could hide.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    [Fact]
    public void The_same_seed_gives_the_same_trajectory_bit_for_bit()
    {
        var a = Run(7);
        var b = Run(7);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Run(8));
    }
}
