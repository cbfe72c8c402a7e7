using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>
/// Queries, moved colliders and the step with its trigger and collision reports allocate nothing once warmed up
/// (an allocation count, not a timing). Each round has a step, as each frame does: the library keeps a list of
/// moved bodies that only a step empties.
/// </summary>
public sealed class QueryAllocationTests : PhysicsTestBase
{
    [Fact]
    public void QueriesMovedCollidersAndStepsAllocateNothing()
    {
        for (int i = 0; i < 40; i++)
        {
            Box($"B{i}", new Vector2(i % 10, i / 10), new Vector2(0.6f, 0.6f), angle: i * 7f, trigger: i % 5 == 0);
            Circle($"C{i}", new Vector2(i % 10 + 0.5f, i / 10 + 0.5f), 0.2f);
        }
        var mover = Box("Mover", Vector2.Zero, Vector2.One);
        Body(mover, RigidbodyType2D.Kinematic);
        mover.SceneObject.AddComponent<ContactCounter>();
        Box("Floor", new Vector2(20f, 0f), new Vector2(4f, 1f));
        var ball = Circle("Ball", new Vector2(20f, 1f), 0.5f);
        Body(ball, RigidbodyType2D.Dynamic);
        ball.SceneObject.AddComponent<ContactCounter>();
        var hitArray = new RaycastHit2D[8];
        var colliderArray = new Collider2D[8];
        int hitsFound = 0, collidersFound = 0;

        void Run(int i)
        {
            var p = new Vector2(i % 10 * 0.37f, i % 4 * 0.9f);
            mover.Transform.Position = new Vector3(p, 0f);
            World.Raycast(p, new Vector2(1f, 0.3f), 20f);
            hitsFound += World.RaycastAll(p, new Vector2(1f, 0.3f), hitArray, 20f);
            World.LinecastAll(p, p + new Vector2(0f, 20f), hitArray, QueryFilter.Default.WithTriggers(false));
            World.Linecast(p, p + new Vector2(5f, 5f));
            World.CircleCast(p, 0.3f, Vector2.UnitX, 10f);
            hitsFound += World.CircleCastAll(p, 0.3f, Vector2.UnitX, hitArray, 10f);
            World.BoxCast(p, Vector2.One, 30f, Vector2.UnitY, 10f);
            World.BoxCastAll(p, Vector2.One, 0f, Vector2.UnitX, hitArray, 10f);
            World.OverlapCircle(p, 1f);
            collidersFound += World.OverlapCircleAll(p, 1.5f, colliderArray);
            World.OverlapBox(p, new Vector2(2f, 1f), 45f);
            World.OverlapBoxAll(p, new Vector2(2f, 1f), 0f, colliderArray);
            World.OverlapPoint(p);
            collidersFound += World.OverlapPointAll(p, colliderArray);
            World.Step(1f / 60f);
        }

        for (int i = 0; i < 200; i++) Run(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) Run(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(hitsFound > 0 && collidersFound > 0);
        Assert.True(mover.SceneObject.GetComponent<ContactCounter>()!.Calls > 100);
        Assert.True(ball.SceneObject.GetComponent<ContactCounter>()!.Calls > 1000);
    }

    sealed class ContactCounter : Component
    {
        public int Calls;
        protected override void OnTriggerEnter(Collider2D other) => Calls++;
        protected override void OnTriggerStay(Collider2D other) => Calls++;
        protected override void OnTriggerExit(Collider2D other) => Calls++;
        protected override void OnCollisionStay(Collision2D collision) => Calls++;
    }

    [Fact]
    public void A_body_that_keeps_turning_round_allocates_nothing()
    {
        // Enemies face left by a half turn about y, which mirrors their collider against their body.
        var walker = At("Walker", new Vector2(2f, 1f));
        var outline = walker.AddComponent<PolygonCollider2D>();
        outline.Points = new[] { new Vector2(-0.3f, 0f), new Vector2(0.4f, 0f), new Vector2(0.2f, 1.2f), new Vector2(-0.3f, 1.2f) };
        Body(outline, RigidbodyType2D.Kinematic);
        Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));

        void Turn(int i)
        {
            walker.Transform.EulerAngles = new Vector3(0f, i % 2 == 0 ? 180f : 0f, 0f);
            World.OverlapPoint(new Vector2(2.3f, 0.5f));
            World.Step(1f / 60f);
        }

        for (int i = 0; i < 50; i++) Turn(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Turn(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The mirrored outline is really in place: its wider side is on the left after a half turn.
        walker.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Assert.Same(outline, World.OverlapPoint(new Vector2(1.65f, 1.1f)));
        Assert.Null(World.OverlapPoint(new Vector2(2.35f, 1.1f)));
    }
    [Theory]
    [InlineData(false)] // a lone collider on its own static body
    [InlineData(true)]  // a collider under a kinematic rigid body, as a bullet has
    public void Copies_switched_off_and_on_again_take_back_their_own_body_and_fixtures(bool rigid)
    {
        // Pooled bullets and effects are copies of one template; each copy has to get its own fixtures back, not
        // fight over the template's, and its old body rather than a new one.
        var template = Box("Bullet", new Vector2(-5f, -5f), new Vector2(0.4f, 0.2f));
        if (rigid) Body(template, RigidbodyType2D.Kinematic);
        var copies = new SceneObject[4];
        for (int i = 0; i < copies.Length; i++)
            copies[i] = SceneObject.Instantiate(template.SceneObject, new Vector3(i * 2f, 0f, 0f), Quaternion.Identity);

        void Round(int r)
        {
            var copy = copies[r % copies.Length];
            copy.SetActive(false);
            World.OverlapPoint(Vector2.Zero);
            World.Step(1f / 60f);
            copy.Transform.Position = new Vector3(r % copies.Length * 2f, r % 3, 0f);
            copy.SetActive(true);
            World.OverlapPoint(Vector2.Zero);
            World.Step(1f / 60f);
        }

        for (int r = 0; r < 20; r++) Round(r);
        int bodies = World.BodyCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 400; r++) Round(r);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(bodies, World.BodyCount);
        // Every copy is really back where it was last placed, and nothing is left where it was before.
        for (int i = 0; i < copies.Length; i++)
        {
            var p = copies[i].Transform.Position;
            Assert.Same(copies[i].GetComponent<BoxCollider2D>(), World.OverlapPoint(new Vector2(p.X, p.Y)));
            Assert.Null(World.OverlapPoint(new Vector2(p.X, p.Y + 0.5f)));
        }
    }

    [Fact]
    public void A_character_turning_round_the_first_time_and_back_allocates_nothing_and_its_box_turns_with_it()
    {
        // A box off the centre (to the front), on a kinematic body, as the walking enemies have.
        var box = Box("Walker", new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        box.Offset = new Vector2(0.5f, 0.5f);
        Body(box, RigidbodyType2D.Kinematic);
        Box("Floor", new Vector2(0f, -2f), new Vector2(10f, 1f));
        World.Step(1f / 60f);
        var front = new Vector2(0.5f, 0.5f);
        Assert.Same(box, World.OverlapPoint(front));

        long allocated = 0;
        for (int turn = 0; turn < 4; turn++)
        {
            float y = turn % 2 == 0 ? 180f : 0f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            box.Transform.EulerAngles = new Vector3(0f, y, 0f);
            World.SyncTransforms();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Facing left, the box is in front on the left.
            var facing = turn % 2 == 0 ? -front with { Y = front.Y } : front;
            Assert.Same(box, World.OverlapPoint(facing));
            Assert.Null(World.OverlapPoint(facing with { X = -facing.X }));
            World.Step(1f / 60f);
        }
        Assert.Equal(0, allocated);
    }
}
