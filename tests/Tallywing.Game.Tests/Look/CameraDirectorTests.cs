/*
 * Checks that CameraDirector hides the boss once the avatar has passed it and the view has come
 * close. The constructor builds a view, a director and a boss at z = 10 before the run starts, and
 * the theory then places avatar and view and steps one frame. Both renderers under the boss must
 * agree, since they are to vanish together.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Tests.Run;

namespace Tallywing.Game.Tests.Look;

public sealed class CameraDirectorTests : IDisposable
{
    private readonly RunnerFixture run = new();
    private Camera view = null!;
    private EnemyBoss boss = null!;
    private MeshRenderer body = null!;
    private MeshRenderer digit = null!;

    public CameraDirectorTests()
    {
        run.With(() =>
        {
            var eye = new SceneObject("view");
            view = eye.AddComponent<Camera>();
            new SceneObject("director").AddComponent<CameraDirector>().view = view;
            var obj = new SceneObject("boss");
            obj.Transform.Position = new Vector3(0f, 0f, 10f);
            boss = obj.AddComponent<EnemyBoss>();
            body = new SceneObject("body", obj.Transform).AddComponent<MeshRenderer>();
            var anchor = new SceneObject("unit", obj.Transform);
            digit = new SceneObject("digit", anchor.Transform).AddComponent<MeshRenderer>();
            // The digit now hangs under an inactive object, so the director must reach renderers
            // in inactive children too.
            anchor.SetActive(false);
            run.Controller.enemyBoss = boss;
        }).Start();
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The boss stands at z = 10, so an avatar at 12 has passed it. With the view held 6 back, a
    /// view placed at 12 ends at 6, only 4 short of the boss.
    /// </summary>
    [Theory]
    [InlineData(0f, -6f, true)] // the boss ahead of the avatar
    [InlineData(12f, -30f, true)] // passed, but far in front of the view
    [InlineData(12f, 12f, false)] // passed and close in front of the view, which the boss framing holds 6 back
    [InlineData(12f, 20f, false)] // passed and already behind the view
    public void A_boss_the_avatar_has_passed_is_hidden_only_once_the_view_comes_close(float avatarZ, float viewZ, bool shown)
    {
        run.Player.Transform.Position = new Vector3(0f, 0f, avatarZ);
        view.Transform.Position = new Vector3(0f, 5f, viewZ);
        run.Host.Step();
        Assert.Equal(shown, body.Enabled);
        Assert.Equal(shown, digit.Enabled);
    }
}
