/*
 * Checks how spent bullets are kept and reissued, and how a bullet leaves play on its first hit.
 * Begin builds a bullet template, loads the bare runner scene and starts the run, so it has to
 * come before any shot. Shoot takes a bullet from the scene's pool, while Copy instantiates the
 * template directly, which lets the hit test compare both kinds of bullet. Time moves only when a
 * test steps the headless host, and the results are read from idle counts, active flags and the
 * HitCounter targets.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;
using Plane = Tallywing.Game.Gameplay.Plane;

namespace Tallywing.Game.Tests.Run;

public sealed class BulletPoolTests : IDisposable
{
    /// <summary>
    /// Gives a bullet about 40 units per second down the track, which is why one second of flight
    /// from Z = 4 is expected to end between 42 and 46.
    /// </summary>
    private static readonly Vector3 Impulse = new(0, 0, 40);

    private readonly RunnerFixture run = new();
    /// <summary>
    /// Set by Begin and reused as the key for IdleCount and Take. It is made outside the scene's
    /// builder, so the same template is used before and after a reload.
    /// </summary>
    private SceneObject template = null!;

    public void Dispose() => run.Dispose();

    private void Begin(Action? build = null)
    {
        template = SceneObject.CreateTemplate("bullet");
        template.Tag = GameTag.Bullet;
        // Gravity is off so that a shot keeps its height; the reuse test relies on this when it
        // expects Y to stay at 3 after a second of flight.
        template.AddComponent<Rigidbody>().UseGravity = false;
        template.AddComponent<SphereCollider>().IsTrigger = true;
        new SceneObject("shot", template.Transform);
        template.AddComponent<Bullet>();
        // The build step is queued before Start because the scene's builder runs the queued steps
        // while loading. Anything registered after Start would only appear at the next load.
        run.With(build ?? (() => { })).Start();
        run.Run();
    }

    private SceneObject Shoot(BulletPool pool, Vector3 from)
    {
        var bullet = pool.Take(template, from, Quaternion.Identity);
        bullet.GetComponent<Rigidbody>()!.AddImpulse(Impulse);
        return bullet;
    }

    [Fact]
    public void A_spent_bullet_is_the_next_shot_and_starts_at_rest_with_a_full_lifetime()
    {
        Begin();
        var pool = BulletPool.OfActiveScene();
        var first = Shoot(pool, new Vector3(0, 1, 0));
        // The lifetime lies between 1 and 1.3 seconds: a bullet is still active after one second
        // and idle after 1.3. A retired bullet is switched off, not destroyed, so it stays alive
        // and counts as idle.
        run.Host.StepSeconds(1.3f);
        Assert.False(first.ActiveSelf);
        Assert.True(first.IsAlive());
        Assert.Equal(1, pool.IdleCount(template));

        // Leftovers a reissue must clear: speed, spin and a force still waiting for a step.
        var body = first.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3, 5, 0);
        body.AngularVelocity = Vector3.One;
        body.AddForce(new Vector3(0, 100, 0));
        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        // Position and rotation both differ from the first shot, so values left from that shot
        // can't pass for the new ones.
        var second = pool.Take(template, new Vector3(2, 3, 4), rotation);

        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(0, pool.IdleCount(template));
        Assert.Equal(new Vector3(2, 3, 4), second.Transform.Position);
        Assert.Equal(rotation, second.Transform.WorldRotation);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        body.AddImpulse(Impulse);
        // The pending upward force would show only once physics steps, so the check that Y is
        // still 3 after this second proves that it was dropped along with the velocities.
        run.Host.StepSeconds(1f);
        Assert.True(second.ActiveSelf, "the lifetime starts again with the shot");
        Assert.Equal(3f, second.Transform.Position.Y, 4);
        Assert.Equal(2f, second.Transform.Position.X, 4);
        Assert.InRange(second.Transform.Position.Z, 4f + 38f, 4f + 42f);
        run.Host.StepSeconds(0.3f);
        Assert.False(second.ActiveSelf);
    }

    [Theory]
    [InlineData(GameTag.Wall, true)]
    [InlineData(GameTag.Barrel, true)]
    [InlineData(GameTag.Enemy, true)]
    [InlineData(GameTag.Devill, true)]
    [InlineData(GameTag.EnemyBoss, true)]
    [InlineData(GameTag.Wall, false)]
    [InlineData(GameTag.Enemy, false)]
    public void A_bullet_that_hits_is_out_of_play_at_once_and_meets_nothing_more(string tag, bool pooled)
    {
        // The front faces of the first two boxes lie at Z = 4.5 and 4.8. That gap takes 0.0075
        // seconds at 40 units per second, so both can be met in one physics step, yet only the
        // first may count the bullet. The third, at 9, would catch a bullet that flew on.
        HitCounter front = null!, behind = null!, later = null!;
        Begin(() =>
        {
            front = Target(tag, 5f);
            behind = Target(tag, 5.3f);
            later = Target(tag, 9f);
        });
        var pool = BulletPool.OfActiveScene();
        var bullet = pooled ? Shoot(pool, new Vector3(0, 1, 0)) : Copy();
        // Half a second covers about 20 units, well past the last target, so the zero counts don't
        // come from a flight that was too short.
        run.Host.StepSeconds(0.5f);

        Assert.Equal((1, 0, 0), (front.Bullets, behind.Bullets, later.Bullets));
        if (pooled)
        {
            Assert.True(bullet.IsAlive());
            Assert.False(bullet.ActiveSelf);
            Assert.Equal(1, pool.IdleCount(template));
        }
        else
        {
            // A bullet made without the pool has nowhere to return to, so its hit destroys it
            // instead of leaving it idle.
            Assert.False(bullet.IsAlive());
        }
    }

    [Fact]
    public void A_reload_discards_the_pool_and_its_idle_bullets()
    {
        Begin();
        var pool = BulletPool.OfActiveScene();
        // The second shot is taken while the first is still in flight, so the pool has to supply
        // two separate bullets, and both are idle after 1.3 seconds.
        var bullets = new[] { Shoot(pool, Vector3.Zero), Shoot(pool, Vector3.UnitX) };
        run.Host.StepSeconds(1.3f);
        Assert.Equal(2, pool.IdleCount(template));

        // Loading the same scene again reruns its builder. The references held here then point to
        // objects of the discarded scene, and IsAlive tells whether those were destroyed.
        run.Host.Runtime.Scenes.LoadNow(RunnerFixture.SceneName);
        run.Host.Step();

        Assert.False(pool.IsAlive());
        Assert.All(bullets, b => Assert.False(b.IsAlive()));
        var fresh = BulletPool.OfActiveScene();
        Assert.NotSame(pool, fresh);
        Assert.Equal(0, fresh.IdleCount(template));
        // The predicate runs once per old bullet, and each run takes another bullet from the fresh
        // pool.
        Assert.DoesNotContain(bullets, b => ReferenceEquals(b, Shoot(fresh, Vector3.Zero)));
    }

    [Fact]
    public void Pistols_on_a_busy_track_never_hand_one_bullet_to_two_shots()
    {
        var pistols = new List<Pistol>();
        Begin(() =>
        {
            for (var i = 0; i < 4; i++)
            {
                var gun = new SceneObject("gun" + i, run.Player.Transform);
                gun.Transform.LocalPosition = new Vector3(i - 1.5f, 1, 0);
                var pistol = gun.AddComponent<Pistol>();
                pistol.bullet_pref = template;
                pistol.speed_bullet = 40f;
                pistol.active = true;
                pistols.Add(pistol);
            }
            // Twelve wide targets from Z = 6 to 39 make bullets return early through hits, mixing
            // those returns with new shots from four pistols.
            for (var z = 6; z < 40; z += 3)
                Target(GameTag.EnemyBoss, z);
        });
        var live = new HashSet<SceneObject>();
        for (var frame = 0; frame < 240; frame++)
        {
            run.Host.Step();
            // Removing one pistol halfway checks that losing a shooter while its bullets may still
            // be flying doesn't upset the bookkeeping.
            if (frame == 120)
                EngineObject.Destroy(pistols[0].SceneObject);
            live.Clear();
            foreach (var b in SceneObject.FindObjectsOfType<Bullet>())
                Assert.True(live.Add(b.SceneObject));
        }
        var pool = BulletPool.OfActiveScene();
        var idle = pool.IdleCount(template);
        Assert.True(idle > 0);
        var taken = new HashSet<SceneObject>();
        // Draining exactly the idle count must yield distinct objects. A bullet returned twice,
        // for instance by a hit and by its lifetime, would turn up twice here.
        for (var i = 0; i < idle; i++)
            Assert.True(taken.Add(pool.Take(template, Vector3.Zero, Quaternion.Identity)), "an idle bullet was handed out twice");
        // With the idle bullets used up, the next request has to produce a bullet outside the
        // drained set.
        Assert.DoesNotContain(pool.Take(template, Vector3.Zero, Quaternion.Identity), taken);
        // Once the pool is drained, no inactive bullet may remain: one found here would have left
        // play without being returned.
        Assert.Equal(
            SceneObject.FindObjectsOfType<Bullet>(includeInactive: true).Length,
            SceneObject.FindObjectsOfType<Bullet>().Length);
    }

    [Fact]
    public void The_pool_is_filled_when_the_level_starts_for_the_fullest_form_and_play_copies_no_more()
    {
        Plane Form(int price, int live, int idle)
        {
            var form = RunnerFixture.Form(price, "form " + price);
            for (var i = 0; i < live + idle; i++)
            {
                var pistol = new SceneObject("gun" + i, form.Transform).AddComponent<Pistol>();
                pistol.bullet_pref = template;
                pistol.speed_bullet = 40f;
                pistol.active = i < live;
            }
            return form;
        }
        Begin(() => run.Planes.AddRange([Form(1, live: 1, idle: 0), Form(10, live: 3, idle: 2)]));
        var pool = BulletPool.OfActiveScene();
        // The expected stock follows the form with the most active pistols. That is three: not
        // four, the sum over both forms, and not five, which would count the two inactive pistols
        // of the second form.
        var filled = 3 * BulletPool.BulletsPerPistol;
        Assert.Equal(filled, pool.IdleCount(template));
        Assert.Empty(SceneObject.FindObjectsOfType<Bullet>());

        // The number goes from 1 to 21, enough for the form priced 10, so three pistols fire for
        // the next three seconds.
        run.Player.AddNumber(20);
        run.Host.StepSeconds(3f);
        Assert.NotEmpty(SceneObject.FindObjectsOfType<Bullet>());
        // The count of flying and idle bullets together is unchanged, so firing only reused the
        // stock.
        Assert.Equal(filled, SceneObject.FindObjectsOfType<Bullet>(includeInactive: true).Length);
    }

    private SceneObject Copy()
    {
        var bullet = EngineObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity);
        bullet.GetComponent<Rigidbody>()!.AddImpulse(Impulse);
        return bullet;
    }

    private static HitCounter Target(string tag, float z)
    {
        var target = new SceneObject(tag) { Tag = tag };
        target.Transform.Position = new Vector3(0, 1, z);
        // The box is 8 wide and 3 high around Y = 1, so shots from any of the four pistols cross
        // it.
        var box = target.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8, 3, 1);
        return target.AddComponent<HitCounter>();
    }

    /// <summary>Counts the bullets a target hears of.</summary>
    internal sealed class HitCounter : Component
    {
        public int Bullets;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag(GameTag.Bullet))
                Bullets++;
        }
    }
}
