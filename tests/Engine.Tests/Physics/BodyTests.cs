/*
 * Checks how rigid bodies take pushes, fall, bounce, slide, collide and get stopped by thin
 * targets. Each test builds a small world through Make, runs a set number of fixed steps and then
 * compares speeds and positions with values worked out by hand. Contacts are counted by a
 * ContactLog on the object, which has to be attached before the steps whose contacts it should
 * hear. The expected numbers rest on a step of 0.02 s and a gravity of 9.81.
 */
using System.Numerics;
using Xunit;

namespace Mergefront.Engine.Tests;

public class BodyTests
{
    /// <summary>
    /// Force and Impulse are divided by the mass of 2, while Force and Acceleration are also
    /// multiplied by the step time. So a push of 10 gives 10 × 0.02 = 0.2 as an acceleration, 10 /
    /// 2 = 5 as an impulse and the full 10 as a velocity change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_push_acts_once_by_its_mode(ForceMode mode, float expected)
    {
        var scene = Make.Scene();
        var go = Make.Object("b", Vector3.Zero);
        var rb = go.With<Rigidbody>(r => { r.mass = 2f; r.useGravity = false; });
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 4);
        // Four more steps without a new push must leave the speed as it was, which shows that the
        // push was used up in the first step.
        scene.Steps(4);
        Assert.Equal(expected, rb.velocity.X, 4);
        // All five steps count towards the distance, the first included, because the body already
        // moves at its new speed in the step that takes the push. The impulse case gives 5 × 0.02
        // × 5 = 0.5.
        Assert.Equal(expected * 0.02f * 5f, go.transform.position.X, 3);
    }

    [Fact]
    public void A_pooled_body_switched_off_and_on_flies_at_its_new_push_only()
    {
        var scene = Make.Scene();
        var go = Make.Object("bullet", Vector3.Zero);
        var rb = go.With<Rigidbody>(r => r.useGravity = false);
        rb.AddForce(new Vector3(0f, 0f, 30f), ForceMode.VelocityChange);
        scene.Steps(3);
        go.SetActive(false);
        go.transform.position = Vector3.Zero;
        go.SetActive(true);
        rb.AddForce(new Vector3(0f, 0f, 30f), ForceMode.VelocityChange);
        scene.Steps(1);
        // Switching off must drop the old speed: had the first push survived, the second would
        // bring the body to 60 instead of 30.
        Assert.Equal(30f, rb.velocity.Z, 3);
    }

    [Fact]
    public void Kinematic_body_ignores_pushes_and_gravity()
    {
        var scene = Make.Scene();
        var go = Make.Object("k", new Vector3(0f, 1f, 0f));
        var rb = go.With<Rigidbody>(r => r.isKinematic = true);
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        scene.Steps(10);
        Assert.Equal(new Vector3(0f, 1f, 0f), go.transform.position);
    }

    [Fact]
    public void Dropped_ball_bounces_on_the_ground_then_settles_on_top()
    {
        var scene = Make.Scene();
        var ground = Make.Ground();
        var groundLog = ground.Log();
        var ball = Make.Object("coin", new Vector3(0f, 2f, 0f));
        ball.With<SphereCollider>(s => s.radius = 0.2f);
        var rb = ball.With<Rigidbody>(r => r.bounciness = 0.6f);
        var log = ball.Log();

        // Starting from negative infinity makes the range check below fail if the ball never lands
        // at all.
        float peakAfterFirstHit = float.NegativeInfinity;
        for (int i = 0; i < 250; i++)
        {
            scene.Steps(1);
            // The resting height of the centre is the radius, 0.2, so 0.15 lets the ball dip at
            // most 0.05 into the ground during a hit.
            Assert.True(ball.transform.position.Y > 0.15f, $"sank into the ground at step {i}");
            // Heights are taken only between the first and the second contact, so neither the drop
            // nor later, lower bounces count. With 0.6 of the landing speed returned, the rise is
            // 0.36 × 1.8 ≈ 0.65, which puts the centre near 0.85.
            if (log.collisions >= 1 && log.collisions < 2) peakAfterFirstHit = MathF.Max(peakAfterFirstHit, ball.transform.position.Y);
        }

        Assert.InRange(log.collisions, 2, 8);                 // bounced at least once more after landing
        Assert.InRange(peakAfterFirstHit, 0.4f, 2f);          // lower than the drop, well off the ground
        Assert.Equal(log.collisions, groundLog.collisions);    // the ground hears each contact too
        Assert.All(log.normals, n => Assert.True(n.Y > 0.99f)); // the ball is pushed up, away from the ground
        // The ground comes at the ball at the landing speed, √(2 g h) for the 1.8 m drop.
        Assert.InRange(log.relative[0].Y, 5.6f, 6.2f);
        // Each side is told the other's velocity relative to itself, so the two values mirror each
        // other.
        Assert.Equal(-log.relative[0].Y, groundLog.relative[0].Y, 3);
        Assert.Equal(0.2f, ball.transform.position.Y, 2);      // resting on top
        Assert.True(rb.velocity.Length() < 0.25f);

        int settled = log.collisions;
        scene.Steps(50);
        Assert.Equal(settled, log.collisions);                 // resting is one ongoing contact, not new ones
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ignored_layer_pair_lets_a_body_fall_through_the_ground(bool ignored)
    {
        var scene = Make.Scene();
        Make.Ground(); // layer Plane
        if (ignored) Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Plane"), LayerMask.NameToLayer("Player"));
        var ball = Make.Object("ball", new Vector3(0f, 1f, 0f), LayerMask.NameToLayer("Player"));
        ball.With<SphereCollider>(s => s.radius = 0.2f);
        ball.With<Rigidbody>();
        var log = ball.Log();
        // Sixty steps are 1.2 s, in which a free fall covers about 7 m. An unhindered ball
        // therefore ends far below the -1 tested here.
        scene.Steps(60);
        Assert.Equal(ignored ? 0 : 1, log.collisions);
        Assert.Equal(ignored, ball.transform.position.Y < -1f);
    }

    [Fact]
    public void Body_with_a_child_box_collider_lands_and_only_the_body_object_hears_the_contact()
    {
        var scene = Make.Scene();
        Make.Ground();
        var coin = Make.Object("coin", new Vector3(0f, 1f, 0f));
        var rb = coin.With<Rigidbody>();
        var log = coin.Log();
        var model = Make.Object("model", Vector3.Zero);
        // Passing false keeps the local position of zero, so the model ends up at the coin's
        // centre wherever the coin is.
        model.transform.SetParent(coin.transform, false);
        model.With<BoxCollider>(b => b.size = new Vector3(0.4f, 0.1f, 0.4f));
        var childLog = model.Log();

        scene.Steps(100);

        Assert.Equal(1, log.collisions);
        Assert.Equal(0, childLog.collisions);
        // The box is 0.1 high, so the coin comes to rest with its centre half of that above the
        // ground.
        Assert.Equal(0.05f, coin.transform.position.Y, 2);
        // The collider has no body on its own object and must find the one on its parent.
        Assert.Same(rb, model.GetComponent<Collider>()!.attachedRigidbody);
    }

    [Theory]
    [InlineData(0f, 3f)]    // ice: keeps its speed
    [InlineData(0.5f, 0f)]  // rough: stops
    public void Friction_decides_whether_a_sliding_box_stops(float friction, float expectedSpeed)
    {
        var scene = Make.Scene();
        Make.Ground();
        var box = Make.Object("box", new Vector3(0f, 0.25f, 0f));
        box.With<BoxCollider>(b => b.size = new Vector3(0.5f, 0.5f, 0.5f));
        var rb = box.With<Rigidbody>(r => { r.friction = friction; r.velocity = new Vector3(3f, 0f, 0f); });
        // Two seconds are enough for the rough case: friction 0.5 slows the box by about 4.9 m/s
        // each second, so 3 m/s is gone after some 0.6 s.
        scene.Steps(100);
        Assert.Equal(expectedSpeed, rb.velocity.X, 1);
        // The distance formula divides by the friction, so the ice case has to stay out of it.
        if (friction > 0f)
        {
            // Coulomb sliding distance v² / (2 μ g).
            Assert.Equal(9f / (2f * friction * 9.81f), box.transform.position.X, 1);
        }
        Assert.Equal(0.25f, box.transform.position.Y, 2);
    }

    [Fact]
    public void Equal_bodies_meeting_head_on_trade_their_speeds()
    {
        var scene = Make.Scene();
        var a = Make.Object("a", new Vector3(-1f, 0f, 0f));
        a.With<SphereCollider>(s => s.radius = 0.25f);
        var ra = a.With<Rigidbody>(r => { r.useGravity = false; r.bounciness = 1f; r.velocity = new Vector3(4f, 0f, 0f); });
        var b = Make.Object("b", new Vector3(1f, 0f, 0f));
        b.With<SphereCollider>(s => s.radius = 0.25f);
        var rb = b.With<Rigidbody>(r => { r.useGravity = false; r.bounciness = 1f; });
        var logA = a.Log();
        var logB = b.Log();
        // The surfaces start 2 - 0.5 = 1.5 apart and close at 4 m/s, so they meet after 0.375 s,
        // about 19 steps. The rest shows the traded speeds holding without a second contact.
        scene.Steps(30);
        Assert.Equal(0f, ra.velocity.X, 2);
        Assert.Equal(4f, rb.velocity.X, 2);
        Assert.Equal(1, logA.collisions);
        Assert.Equal(1, logB.collisions);
    }

    public static TheoryData<string, float> Targets => new()
    {
        { "thin wall", 60f },
        { "thin wall", 250f },
        { "enemy cube", 60f },
        { "enemy ball", 60f },
    };

    /// <summary>
    /// At 250 m/s a step covers 5 m, so the bullet would go from z 5 to z 10 and never overlap the
    /// wall at 6.5, which is 0.02 thick. Only a check along the path can catch it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void Fast_bullet_stops_at_the_target_instead_of_passing_through(string target, float speed)
    {
        var scene = Make.Scene();
        var t = Make.Object("target", new Vector3(0f, 0.5f, 6.5f), target == "thin wall" ? 9 : 11);
        if (target == "thin wall") t.With<BoxCollider>(b => b.size = new Vector3(4f, 2f, 0.02f));
        else if (target == "enemy cube") t.With<BoxCollider>(b => b.size = new Vector3(0.6f, 0.6f, 0.6f));
        else t.With<SphereCollider>(s => s.radius = 0.3f);
        var bullet = Make.Object("bullet", new Vector3(0f, 0.5f, 0f));
        bullet.transform.LookAt(new Vector3(0f, 0.5f, 10f));
        bullet.With<SphereCollider>(s => s.radius = 0.05f);
        var rb = bullet.With<Rigidbody>(r => { r.useGravity = false; r.mass = 0.1f; });
        var log = bullet.Log();
        // A force for one step, as the turret fires: v = F / m × dt.
        rb.AddForce(bullet.transform.forward * (speed * 0.1f / 0.02f));

        // Even the slower bullet would travel 24 m in these steps, far beyond the target, so a
        // miss can't pass for a stop.
        scene.Steps(20);

        // The whole list is compared, so a second hit on the same target fails as well.
        Assert.Equal(new[] { "hit target" }, log.log);
        Assert.True(bullet.transform.position.Z < t.transform.position.Z, $"bullet at z {bullet.transform.position.Z} went through");
    }
}
