using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Physics;

/// <summary>Steady play makes no garbage in the physics: a stutter from the collector shows in a kick.</summary>
[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    /// <summary>Counts hooks without making strings, so that only the engine's bytes are measured.</summary>
    private sealed class Counter : Component
    {
        public int Begins, Ends, Enters;
        public float LastImpact;

        protected internal override void OnContactBegin(Contact contact)
        {
            Begins++;
            LastImpact = contact.RelativeVelocity.Length();
        }

        protected internal override void OnContactEnd(Contact contact) => Ends++;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    // A ball bouncing on the ground through a trigger band: a contact begins and ends and the
    // trigger is entered on every bounce.
    private static (Runtime rt, Rigidbody ball, Counter ballCounter, Counter groundCounter) BouncingScene() => BouncingScene(out _);

    private static (Runtime rt, Rigidbody ball, Counter ballCounter, Counter groundCounter) BouncingScene(out GameObject band)
    {
        var rt = NewRuntime();
        var ground = Ground(rt, restitution: 1);
        var groundCounter = ground.AddComponent(new Counter());
        band = Box(rt, new Vector3(0, 0.6f, 0), new Vector3(2, 0.2f, 2), trigger: true, name: "Band");
        var ball = Ball(rt, new Vector3(0, 1.5f, 0), restitution: 1);
        var ballCounter = ball.GameObject.AddComponent(new Counter());
        return (rt, ball, ballCounter, groundCounter);
    }

    private static long BytesOver(Runtime rt, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(rt, frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_bouncing_ball_with_contacts_and_triggers_allocates_nothing_after_warm_up()
    {
        var (rt, _, ballCounter, groundCounter) = BouncingScene();
        // The physics library grows its own pools once, a few bounces in; after that it is quiet too.
        Frames(rt, 600);
        int begins = ballCounter.Begins, ends = ballCounter.Ends, enters = ballCounter.Enters;

        long bytes = BytesOver(rt, 600);

        // The scene did what it is for while it was measured.
        Assert.True(ballCounter.Begins - begins >= 4, $"{ballCounter.Begins - begins} contacts began");
        Assert.True(ballCounter.Ends - ends >= 4, $"{ballCounter.Ends - ends} contacts ended");
        Assert.True(ballCounter.Enters - enters >= 8, $"{ballCounter.Enters - enters} trigger enters");
        Assert.True(groundCounter.LastImpact > 1);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_respawn_after_the_first_reuses_the_bodies_and_allocates_nothing()
    {
        var (rt, ball, ballCounter, _) = BouncingScene(out var band);
        Frames(rt, 60);

        long bytes = 0;
        for (int round = 0; round < 6; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The ball and a loose collider (as goal posts are) both go off and come back.
            ball.GameObject.SetActive(false);
            band.SetActive(false);
            rt.Frame(Frame);
            ball.Transform.Position = new Vector3(0, 1.5f, 0);
            ball.Velocity = Vector3.Zero;
            ball.GameObject.SetActive(true);
            band.SetActive(true);
            rt.Frame(Frame);
            // The first round may still size the lists that parking uses.
            if (round > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Frames(rt, 60);
        }

        Assert.Equal(0, bytes);
        // Still a working ball and trigger: it keeps bouncing through the band.
        int begins = ballCounter.Begins, enters = ballCounter.Enters;
        Frames(rt, 240);
        Assert.True(ballCounter.Begins > begins);
        Assert.True(ballCounter.Enters > enters);
    }

    [Fact]
    public void A_ball_touching_bodies_it_has_never_touched_allocates_nothing()
    {
        var rt = NewRuntime();
        Ground(rt, restitution: 1);
        // Blocks standing apart, as the posts and boards of a stadium do, each untouched until the ball lands on it.
        var blocks = new Counter[6];
        for (int i = 0; i < blocks.Length; i++)
            blocks[i] = Box(rt, new Vector3(3 + 3 * i, 0.25f, 0), new Vector3(1, 0.5f, 1), name: "Block" + i, restitution: 0).AddComponent(new Counter());
        var ball = Ball(rt, new Vector3(0, 1.5f, 0), restitution: 1);
        // Bounces on the ground first, so the pools every contact uses have grown.
        Frames(rt, 600);

        // The first touch of each block: the library would grow that body's contact lists there, mid-flight, without the room taken when it was made.
        var allocating = new List<string>();
        for (int i = 0; i < blocks.Length; i++)
        {
            ball.Transform.Position = new Vector3(3 + 3 * i, 1.2f, 0);
            ball.Velocity = Vector3.Zero;
            rt.Frame(Frame);
            int begins = blocks[i].Begins;
            long bytes = BytesOver(rt, 90);
            Assert.True(blocks[i].Begins > begins, $"the ball never landed on block {i}");
            if (bytes > 0) allocating.Add($"block {i}: {bytes} B");
        }
        Assert.True(allocating.Count == 0, string.Join("; ", allocating));
    }

    [Fact]
    public void Two_moving_bodies_parting_for_the_first_time_allocate_nothing()
    {
        var rt = NewRuntime();
        Ground(rt, restitution: 1);
        // A heavy ball at rest on the ground: a moving body, so touching it joins the two in one island, and parting splits it.
        var stone = Ball(rt, new Vector3(4, 0.3f, 0), radius: 0.3f, mass: 50, name: "Stone", restitution: 1).GameObject.AddComponent(new Counter());
        var ball = Ball(rt, new Vector3(0, 1.5f, 0), restitution: 1);
        // Bounces on the ground only (which joins nothing), so the pools every contact uses have grown.
        Frames(rt, 600);
        int begins = stone.Begins, ends = stone.Ends;

        ball.Transform.Position = new Vector3(4, 1.2f, 0);
        ball.Velocity = Vector3.Zero;
        rt.Frame(Frame);
        long bytes = BytesOver(rt, 120);

        Assert.True(stone.Begins > begins && stone.Ends > ends, $"the ball touched the stone {stone.Begins - begins} times and left it {stone.Ends - ends} times");
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(0.09f)]
    [InlineData(0.2f)]
    public void A_ball_switched_back_on_rests_on_the_shape_it_has_then(float radiusWhenBack)
    {
        var rt = NewRuntime();
        Ground(rt, restitution: 0);
        var ball = Ball(rt, new Vector3(0, 0.5f, 0), radius: 0.09f, restitution: 0);
        Frames(rt, 90);

        ball.GameObject.SetActive(false);
        ball.GameObject.GetComponent<SphereCollider>()!.Radius = radiusWhenBack;
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        ball.GameObject.SetActive(true);
        Frames(rt, 120);

        Assert.InRange(ball.Transform.Position.Y, radiusWhenBack - 0.01f, radiusWhenBack + 0.002f);
    }

    [Fact]
    public void A_ball_destroyed_while_switched_off_is_gone_and_a_new_one_works()
    {
        var rt = NewRuntime();
        var ground = Ground(rt, restitution: 0);
        var probe = Listen(ground);
        var first = Ball(rt, new Vector3(0, 0.3f, 0), name: "First", restitution: 0);
        Frames(rt, 30);
        first.GameObject.SetActive(false);
        rt.Frame(Frame);
        Component.Destroy(first.GameObject);
        rt.Frame(Frame);
        int heard = probe.Heard.Count;

        var second = Ball(rt, new Vector3(0, 0.3f, 0), name: "Second", restitution: 0);
        Frames(rt, 60);

        Assert.False(first.IsAlive);
        Assert.InRange(second.Transform.Position.Y, 0.08f, 0.091f);
        Assert.Equal("begin:Ball", Assert.Single(probe.Heard.Skip(heard)));
    }

    [Fact]
    public void A_loose_collider_switched_off_lets_the_ball_through_and_blocks_where_it_is_when_back()
    {
        var rt = NewRuntime();
        var shelf = Box(rt, new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), name: "Shelf", restitution: 0);
        var ball = Ball(rt, new Vector3(0, 0.3f, 0), restitution: 0);
        Frames(rt, 60);
        Assert.InRange(ball.Transform.Position.Y, 0.08f, 0.091f);

        shelf.SetActive(false);
        Frames(rt, 30);
        Assert.True(ball.Transform.Position.Y < -0.2f);

        // Back lower down, beneath the falling ball.
        float top = ball.Transform.Position.Y - 1;
        shelf.Transform.Position = new Vector3(0, top - 0.5f, 0);
        shelf.SetActive(true);
        Frames(rt, 120);
        Assert.InRange(ball.Transform.Position.Y, top + 0.08f, top + 0.091f);
    }
}
