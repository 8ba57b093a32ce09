using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// One pistol's spent bullets, waiting inactive in the scene to be fired again: <see cref="Take"/> reissues the
/// one spent last or copies the template; a bullet made here comes back through <see cref="Return"/>.
/// </summary>
/// <remarks>The idle bullets are scene objects, so a scene load discards them with the pistol that owns the pool.</remarks>
public sealed class BulletPool
{
    private readonly Stack<Bullet> idle = new();
    private SceneObject? template;
    private bool closed;

    /// <summary>Bullets waiting to be reissued.</summary>
    public int IdleCount => idle.Count;

    /// <summary>A bullet of <paramref name="bulletTemplate"/> placed at <paramref name="position"/>, active and at rest; a new template drops the idle copies of the old one.</summary>
    public SceneObject Take(SceneObject bulletTemplate, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(bulletTemplate);
        ObjectDisposedException.ThrowIf(closed, this);
        if (!ReferenceEquals(bulletTemplate, template))
        {
            DropIdle();
            template = bulletTemplate;
        }
        while (idle.TryPop(out var bullet))
        {
            bullet.pooled = false;
            // An idle bullet can be gone only with its scene; skip it then.
            if (!bullet.IsAlive())
                continue;
            bullet.Reissue(position, rotation);
            return bullet.SceneObject;
        }
        var copy = EngineObject.Instantiate(bulletTemplate, position, rotation);
        if (copy.GetComponent<Bullet>() is { } fresh)
            fresh.pool = this;
        return copy;
    }

    /// <summary>Deactivates <paramref name="bullet"/> and keeps it for the next shot; false once the pool is closed, so the caller destroys it.</summary>
    internal bool Return(Bullet bullet)
    {
        if (closed)
            return false;
        if (bullet.pooled)
            return true;
        bullet.pooled = true;
        bullet.SceneObject.SetActive(false);
        idle.Push(bullet);
        return true;
    }

    /// <summary>Destroys the idle bullets and refuses further returns; bullets still flying are destroyed when spent.</summary>
    public void Close()
    {
        closed = true;
        DropIdle();
    }

    private void DropIdle()
    {
        while (idle.TryPop(out var bullet))
        {
            bullet.pooled = false;
            bullet.pool = null;
            EngineObject.Destroy(bullet.SceneObject);
        }
    }
}
