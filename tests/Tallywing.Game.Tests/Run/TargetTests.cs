/*
 * Tests what happens to walls, barrels, enemies and devils when bullets or the avatar reach them,
 * and what they pay. Begin prepares a bullet template, builds the targets a test asks for and
 * starts the run; Fire then instantiates bullets directly, so a spent one is destroyed and not
 * kept idle. Some tests send real shots through the physics, others call the hit methods
 * themselves to reach exact counts. The static helpers assemble targets with the tagged parts,
 * texts and bodies that their components use.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Tests.Run;

public sealed class TargetTests : IDisposable
{
    private readonly RunnerFixture run = new();

    public void Dispose() => run.Dispose();

    private SceneObject bulletTemplate = null!;

    private void Begin(Action build)
    {
        bulletTemplate = SceneObject.CreateTemplate("bullet");
        bulletTemplate.Tag = GameTag.Bullet;
        var body = bulletTemplate.AddComponent<Rigidbody>();
        // Keeps shots level at Y = 1, the height at which the helpers place the target parts.
        body.UseGravity = false;
        var ball = bulletTemplate.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        bulletTemplate.AddComponent<Bullet>();
        // Start has to come first: it builds the scene and with it the controller that Run uses.
        run.With(build).Start();
        run.Run();
    }

    /// <summary>A bullet fired down the track from (x, 1, z).</summary>
    private SceneObject Fire(float x = 0f, float z = 0f)
    {
        var bullet = EngineObject.Instantiate(bulletTemplate, new Vector3(x, 1f, z), Quaternion.Identity);
        // Yields about 40 units per second, so half a second of stepping carries a bullet some 20
        // units.
        bullet.GetComponent<Rigidbody>()!.AddImpulse(new Vector3(0, 0, 40));
        return bullet;
    }

    [Theory]
    [InlineData(10)]
    [InlineData(57)]
    public void A_wall_of_n_breaks_at_the_nth_hit(int n)
    {
        WallObstacle wall = null!;
        Begin(() => wall = Wall(new Vector3(0, 0, 5)));
        // Replaces the random starting number, so that the exact breaking hit can be tested.
        wall.number = n;
        // Makes n - 1 hits, leaving the wall standing with 1; the next call is the nth.
        for (var i = 1; i < n; i++)
            wall.DecreaseWall();
        Assert.Equal(1, wall.number);
        Assert.True(wall.obstacle!.ActiveSelf);
        wall.DecreaseWall();
        Assert.False(wall.obstacle.ActiveSelf);
        Assert.False(wall.text!.SceneObject.ActiveSelf);
        // The pieces start out kinematic, and breaking the wall releases them to physics. They are
        // removed within 1.6 seconds.
        Assert.All(wall.wall_parts!, p => Assert.False(p!.GetComponent<Rigidbody>()!.IsKinematic));
        run.Host.StepSeconds(1.6f);
        Assert.All(wall.wall_parts!, p => Assert.False(p.IsAlive()));
    }

    [Fact]
    public void Bullets_count_a_wall_down_and_walls_start_between_10_and_99()
    {
        WallObstacle wall = null!;
        Begin(() => wall = Wall(new Vector3(0, 0, 6)));
        Assert.InRange(wall.number, 10, 99);
        Assert.Equal(wall.number.ToString(System.Globalization.CultureInfo.InvariantCulture), wall.text!.Text);
        // The start value is random, so the test compares with it and not with a fixed number.
        var start = wall.number;
        var bullet = Fire();
        run.Host.StepSeconds(0.5f);
        Assert.False(bullet.IsAlive());
        Assert.Equal(start - 1, wall.number);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 5, 1)]
    public void The_desktop_test_keys_work_only_when_enabled(bool enabled, int wallDrop, int barrelDrop)
    {
        WallObstacle wall = null!;
        BarrellObstacle barrel = null!;
        // At Z = 60 both obstacles are far from the avatar, and no bullet is fired, so a change in
        // their numbers comes from the keys.
        Begin(() =>
        {
            wall = Wall(new Vector3(-5, 0, 60));
            barrel = Barrel(new Vector3(5, 0, 60));
        });
        DeveloperKeys.Enabled = enabled;
        var (w, b) = (wall.number, barrel.number);
        run.Host.HoldKey(Key.Z);
        run.Host.HoldKey(Key.X);
        // Both keys stay down for five frames. The wall loses a point in each frame, the barrel a
        // single point for the whole hold.
        run.Host.Step(5);
        Assert.Equal((w - wallDrop, b - barrelDrop), (wall.number, barrel.number));
    }

    [Fact]
    public void A_barrel_whose_own_trigger_also_reports_the_bullet_loses_two_points()
    {
        // One bullet meets two triggers here: the tagged box and the sphere on the barrel's root.
        // Each contact takes a point.
        BarrellObstacle barrel = null!;
        Begin(() => barrel = Barrel(new Vector3(0, 0, 6)));
        var start = barrel.number;
        Fire();
        run.Host.StepSeconds(0.5f);
        Assert.Equal(start - 2, barrel.number);
    }

    [Fact]
    public void A_tagged_collider_whose_parent_lacks_the_obstacle_is_skipped()
    {
        Begin(() =>
        {
            var holder = new SceneObject("plain parent");
            Part(holder, GameTag.Wall, new Vector3(-3, 1, 6));
            Part(holder, GameTag.Barrel, new Vector3(3, 1, 6));
            // Covers the second case: the other two colliders have a parent without an obstacle
            // component, this one has no parent at all.
            var orphan = new SceneObject("orphan") { Tag = GameTag.Wall };
            orphan.Transform.Position = new Vector3(0, 1, 6);
            orphan.AddComponent<BoxCollider>().IsTrigger = true;
        });
        // Each bullet is lined up with one of the three colliders by its X.
        var bullets = new[] { Fire(-3), Fire(3), Fire(0) };
        run.Host.StepSeconds(0.5f);
        Assert.All(bullets, b => Assert.False(b.IsAlive()));
        // The bullets must vanish as on a normal hit, with no exception logged by the failed
        // lookup of the obstacle.
        Assert.DoesNotContain(run.Env.Log.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bullet_hitting_a_gate_flies_on_and_is_gone_after_its_lifetime()
    {
        Begin(() => RunnerFixture.Door(TypeOperation.increase, 5, new Vector3(0, 1, 4)));
        var bullet = Fire();
        run.Host.StepSeconds(0.5f);
        Assert.True(bullet.IsAlive());
        // The gate stands at Z = 4, so a position beyond 10 shows that the bullet went through it.
        Assert.True(bullet.Transform.Position.Z > 10f);
        run.Host.StepSeconds(1f);
        Assert.False(bullet.IsAlive());
    }

    [Fact]
    public void A_killed_enemy_pays_five_times_the_bonus_level_once_and_bursts_its_coins()
    {
        Enemy enemy = null!;
        Begin(() =>
        {
            run.Controller.playUI = new SceneObject("ui").AddComponent<PlayUI>();
            // The reward is five times this level: 5 * 4 = 20.
            run.Controller.playUI.curBonusLevel = 4;
            enemy = NewEnemy(new Vector3(0, 0, 6));
        });
        // Fetched before the kill, because the coin leaves the enemy's hierarchy when it bursts
        // out.
        var coin = enemy.money![0]!;
        Fire();
        // Starts one unit behind the first bullet, so it arrives when the enemy is already dead
        // and must not earn a second reward.
        Fire(z: -1f);
        run.Host.StepSeconds(0.6f);
        Assert.Equal("20", G.dc.GetItemAmountString("Money"));
        Assert.False(enemy.active);
        // Child 0 is the body, which NewEnemy adds before the coin.
        Assert.False(enemy.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Null(coin.Transform.Parent);
        enemy.enemy_death();
        Assert.Equal("20", G.dc.GetItemAmountString("Money"));
        run.Host.StepSeconds(3.1f);
        Assert.False(enemy.IsAlive());
        // The coin has no parent any more, so destroying the enemy would not remove it; it needs
        // its own removal.
        Assert.False(coin.IsAlive());
    }

    [Fact]
    public void The_avatar_running_into_a_live_enemy_kills_it_and_is_paid()
    {
        Enemy enemy = null!;
        Begin(() => enemy = NewEnemy(new Vector3(0, 0, 4)));
        run.Player.speedForce_player = 20f;
        run.Host.StepSeconds(0.5f);
        Assert.False(enemy.active);
        // No PlayUI is assigned in this scene, and the reward is then a plain 5.
        Assert.Equal("5", G.dc.GetItemAmountString("Money"));
    }

    [Fact]
    public void A_devil_of_150_dies_at_the_150th_hit_and_pays_nothing()
    {
        DevilEnemy devil = null!;
        Begin(() => devil = Devil(new Vector3(0, 0, 30)));
        Assert.InRange(devil.number, 100, 199);
        // Fixes the random start value between 100 and 199, so that 149 hits leave exactly 1.
        devil.number = 150;
        for (var i = 0; i < 149; i++)
            devil.enemy_death();
        Assert.True(devil.active);
        Assert.Equal("1", devil.text!.Text);
        devil.enemy_death();
        Assert.False(devil.active);
        Assert.Equal(DevilEnemy.DeathState, devil.anim!.CurrentStateName);
        Assert.False(devil.text.SceneObject.ActiveSelf);
        Assert.False(devil.rb!.IsKinematic);
        // A hit after death must change nothing; the money is read only afterwards.
        devil.enemy_death();
        Assert.Equal("0", G.dc.GetItemAmountString("Money"));
        run.Host.StepSeconds(3.1f);
        Assert.False(devil.IsAlive());
    }

    [Fact]
    public void After_the_run_ends_pistols_stop_firing()
    {
        Pistol pistol = null!;
        Begin(() =>
        {
            var gun = new SceneObject("gun", run.Player.Transform);
            pistol = gun.AddComponent<Pistol>();
            pistol.bullet_pref = bulletTemplate;
            pistol.speed_bullet = 40f;
            pistol.active = true;
        });
        run.Host.StepSeconds(1f);
        Assert.InRange(SceneObject.FindObjectsOfType<Bullet>().Length, 2, 10);
        run.Controller.FailGame();
        // Longer than a bullet's lifetime, so shots fired before the loss are gone and any bullet
        // found now would have been fired after it.
        run.Host.StepSeconds(1.3f);
        Assert.Empty(SceneObject.FindObjectsOfType<Bullet>());
        Assert.Same(run.Player, pistol.pl);
    }

    private static WallObstacle Wall(Vector3 position)
    {
        var root = new SceneObject("wall");
        root.Transform.Position = position;
        var wall = root.AddComponent<WallObstacle>();
        // The tagged collider sits on a child while the obstacle component is on the root, so a
        // hit has to be passed on to the parent.
        wall.obstacle = Part(root, GameTag.Wall, position + Vector3.UnitY);
        wall.text = new SceneObject("text", root.Transform).AddComponent<TextLabel>();
        wall.wall_parts = [Piece(root), Piece(root)];
        return wall;
    }

    private static BarrellObstacle Barrel(Vector3 position)
    {
        var root = new SceneObject("barrel");
        root.Transform.Position = position + Vector3.UnitY;
        var own = root.AddComponent<SphereCollider>();
        // This trigger on the root, in the same place as the tagged box, is what makes one bullet
        // count twice.
        own.IsTrigger = true;
        var barrel = root.AddComponent<BarrellObstacle>();
        barrel.obstacle = Part(root, GameTag.Barrel, position + Vector3.UnitY);
        barrel.obstacle.AddComponent<MeshRenderer>();
        barrel.mats = [new Material(Color.Red), new Material(Color.Blue)];
        barrel.txt = new SceneObject("text", root.Transform).AddComponent<TextLabel>();
        barrel.barrell_parts = [Piece(root)];
        return barrel;
    }

    private static SceneObject Part(SceneObject parent, string tag, Vector3 position)
    {
        var part = new SceneObject(tag, parent.Transform) { Tag = tag };
        // Set after parenting and in world space, so callers pass track coordinates whatever the
        // parent's position.
        part.Transform.Position = position;
        var box = part.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3, 3, 1);
        return part;
    }

    private static SceneObject Piece(SceneObject parent)
    {
        var piece = new SceneObject("piece", parent.Transform);
        // Kinematic at first, so that the release on breaking can be observed.
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        return piece;
    }

    private static Enemy NewEnemy(Vector3 position)
    {
        var obj = new SceneObject("enemy") { Tag = GameTag.Enemy };
        obj.Transform.Position = position + Vector3.UnitY;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<CapsuleCollider>();
        // Has to be the first child, since the kill test looks the body up by index 0.
        new SceneObject("body", obj.Transform);
        var coinObj = new SceneObject("coin", obj.Transform);
        // The coin starts hidden, so finding it active after the kill shows that the burst
        // switched it on.
        coinObj.SetActive(false);
        var coin = coinObj.AddComponent<Rigidbody>();
        coin.IsKinematic = true;
        var enemy = obj.AddComponent<Enemy>();
        enemy.money = [coin];
        return enemy;
    }

    private static DevilEnemy Devil(Vector3 position)
    {
        var obj = new SceneObject("devil") { Tag = GameTag.Devill };
        obj.Transform.Position = position + Vector3.UnitY;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<CapsuleCollider>();
        var devil = obj.AddComponent<DevilEnemy>();
        devil.text = new SceneObject("text", obj.Transform).AddComponent<TextLabel>();
        devil.anim = obj.AddComponent<Animator>();
        devil.anim.AddState("idle", 1f, loop: true);
        // The death state has to exist on the animator for the test to find it as the current
        // state.
        devil.anim.AddState(DevilEnemy.DeathState, 1f);
        return devil;
    }
}
