/*
 * Checks which trigger callbacks reach which objects, and in what order, when colliders meet on a
 * headless host. Each test places objects, through PhysicsFixture or by hand, steps the host and
 * compares TriggerLog.Journal with the expected entries, which read "listener<other". The journal
 * is static, so the constructor empties it before each test, and the exact comparisons depend on
 * that. Positions and speeds are chosen against the 0.02 second step.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 1 }, frameSeconds: 0.02f);

    public TriggerContactTests() => TriggerLog.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_contact_that_begins_calls_both_sides_once_and_a_lasting_one_stays_quiet()
    {
        // The gate spans z 1.5 to 2.5. The avatar reaches z = 2 at i = 20 and is held there for
        // the rest of the 40 steps, so a contact reported on each step would add many more
        // entries.
        PhysicsFixture.Box("gate", new Vector3(0, 0, 2), new Vector3(4, 4, 1), trigger: true);
        var avatar = new SceneObject("avatar");
        avatar.AddComponent<TriggerLog>();
        avatar.AddComponent<BoxCollider>().IsTrigger = true;
        avatar.AddComponent<Rigidbody>().IsKinematic = true;

        // Walk into the gate and stand in it for a while.
        for (var i = 0; i < 40; i++)
        {
            avatar.Transform.Position = new Vector3(0, 0, MathF.Min(i * 0.1f, 2f));
            host.Step();
        }

        Assert.Equal(["gate<avatar", "avatar<gate"], TriggerLog.Journal);
    }

    [Fact]
    public void Leaving_and_coming_back_is_a_new_contact()
    {
        PhysicsFixture.Box("gate", Vector3.Zero, Vector3.One, trigger: true);
        var rb = PhysicsFixture.Bullet("ball", new Vector3(0, 0, -2), Vector3.Zero, radius: 0.2f);
        // Kinematic, so the ball is only where the loop puts it.
        rb.IsKinematic = true;

        // The positions read: outside, in, still in, out, in again. That makes two contacts, and
        // each tells both sides, hence four entries of which two are the gate's.
        foreach (var z in new[] { -2f, 0f, 0f, 3f, 0f })
        {
            rb.Transform.Position = new Vector3(0, 0, z);
            host.Step();
        }

        Assert.Equal(4, TriggerLog.Journal.Count);
        Assert.Equal(2, TriggerLog.Journal.Count(e => e == "gate<ball"));
    }

    [Fact]
    public void Contacts_need_a_trigger_a_body_and_layers_that_meet()
    {
        PhysicsFixture.Box("static-trigger", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsFixture.Box("static-solid", Vector3.Zero, Vector3.One, trigger: false);
        // This box overlaps both static boxes, but only the one that is a trigger may report it.
        var solidBody = PhysicsFixture.Box("moving-solid", new Vector3(0, 0, 0.2f), new Vector3(0.5f), trigger: false);
        solidBody.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        // The masked ball has a body and overlaps the boxes at the origin, so the layer rule alone
        // keeps it out of the journal.
        var masked = PhysicsFixture.Bullet("masked", Vector3.Zero, Vector3.Zero, radius: 0.3f);
        masked.SceneObject.Layer = 9;
        Engine.Physics.IgnoreLayerCollision(9, 0);

        host.Step(3);

        // Static with static never meets; solid with solid is the solver's business; layer 9 skips layer 0.
        Assert.Equal(["static-trigger<moving-solid", "moving-solid<static-trigger"], TriggerLog.Journal);
        // The pair was set as (9, 0) and is read as (0, 9): the rule has no direction.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(0, 9));
    }

    [Fact]
    public void A_collider_on_a_child_also_tells_the_body_object()
    {
        PhysicsFixture.Box("door", Vector3.Zero, new Vector3(4, 4, 0.2f), trigger: true);
        var barrel = new SceneObject("barrel");
        barrel.AddComponent<TriggerLog>();
        barrel.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider sits on the child and the body on its parent. The door is told of the child
        // only, while the child and then the body's object are each told of the door.
        var part = new SceneObject("part", barrel.Transform);
        part.AddComponent<TriggerLog>();
        part.AddComponent<SphereCollider>().IsTrigger = true;

        host.Step();

        Assert.Equal(["door<part", "part<door", "barrel<door"], TriggerLog.Journal);
    }

    public enum Act { DestroyOwnObject, DisableOwnCollider, DeactivateOwnObject, DestroyOtherObject, None }

    /// <summary>
    /// A bullet crosses two doors in one step. The older side is called first; what its callback does to
    /// the colliders decides what still hears of the contacts.
    /// </summary>
    [Theory]
    [InlineData("bullet", Act.DestroyOwnObject, new[] { "door1<bullet", "bullet<door1" })]
    [InlineData("bullet", Act.DisableOwnCollider, new[] { "door1<bullet", "bullet<door1" })]
    [InlineData("bullet", Act.DeactivateOwnObject, new[] { "door1<bullet", "bullet<door1" })]
    [InlineData("door1", Act.DestroyOtherObject, new[] { "door1<bullet" })]
    [InlineData("door1", Act.DestroyOwnObject, new[] { "door1<bullet", "bullet<door1", "door2<bullet", "bullet<door2" })]
    [InlineData("bullet", Act.None, new[] { "door1<bullet", "bullet<door1", "door2<bullet", "bullet<door2" })]
    public void Colliders_gone_during_the_calls_hear_nothing_more(string actor, Act act, string[] expected)
    {
        // At 200 units a second a 0.02 second step carries the bullet 4 units, past the doors at 1
        // and 2.5 together, so both contacts are pending when the first callback runs.
        var door1 = PhysicsFixture.Box("door1", new Vector3(0, 0, 1), new Vector3(4, 4, 0.2f), trigger: true);
        PhysicsFixture.Box("door2", new Vector3(0, 0, 2.5f), new Vector3(4, 4, 0.2f), trigger: true);
        var bullet = PhysicsFixture.Bullet("bullet", Vector3.Zero, new Vector3(0, 0, 200));
        var who = actor == "bullet" ? bullet.SceneObject : door1.SceneObject;
        // The rows pin two rules. Once a contact's first side has been called, the second side
        // still hears of it unless that second side is itself gone, so door1 destroying itself
        // does not silence the bullet. A contact whose calls have not started is dropped when
        // either collider is gone, so door2 hears nothing of a destroyed bullet.
        who.GetComponent<TriggerLog>()!.OnFirst = (self, other) =>
        {
            switch (act)
            {
                case Act.DestroyOwnObject: EngineObject.Destroy(self.SceneObject); break;
                case Act.DisableOwnCollider: self.GetComponent<Collider>()!.Enabled = false; break;
                case Act.DeactivateOwnObject: self.SceneObject.SetActive(false); break;
                case Act.DestroyOtherObject: EngineObject.Destroy(other.SceneObject); break;
            }
        };

        host.Step();

        Assert.Equal(expected, TriggerLog.Journal);
    }

    [Fact]
    public void A_copied_bullet_template_flies_and_hits()
    {
        PhysicsFixture.Box("wall", new Vector3(0, 0, 10), new Vector3(2, 2, 0.2f), trigger: true);
        var template = SceneObject.CreateTemplate("shot");
        template.AddComponent<TriggerLog>();
        template.AddComponent<SphereCollider>().IsTrigger = true;
        template.AddComponent<Rigidbody>().UseGravity = false;

        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.GetComponent<Rigidbody>()!.AddImpulse(new Vector3(0, 0, 100));
        host.Step(10);

        Assert.Equal(["wall<shot(Clone)", "shot(Clone)<wall"], TriggerLog.Journal);
        // Ten steps of 0.02 seconds are 0.2 seconds; z near 20 therefore means a speed of 100, the
        // full impulse on a mass of 1, not slowed by the trigger wall.
        Assert.InRange(copy.Transform.Position.Z, 19.9f, 20.1f);
    }
}
