/*
 * Checks that ResourceMgr.LoadInstantiateAsync builds a registered template as an active child of
 * the given parent, and that an unregistered path gives null and logs an error naming that path
 * instead of throwing.
 */
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class ResourceMgrTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void A_template_is_copied_under_the_parent_and_a_missing_one_is_an_error_naming_it()
    {
        env.Host.Runtime.Resources.Register("Model/Thing", () => SceneObject.CreateTemplate("Thing"));
        var parent = new SceneObject("Parent").Transform;
        var made = ResourceMgr.LoadInstantiateAsync("Model/Thing", parent)!;
        Assert.Same(parent, made.Transform.Parent);
        Assert.True(made.ActiveInHierarchy);

        Assert.Null(ResourceMgr.LoadInstantiateAsync("Model/None", parent));
        Assert.True(env.Log.Contains("Template \"Model/None\" is missing", LogLevel.Error));
    }
}
