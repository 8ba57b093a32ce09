using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The scene's spent bullets, waiting inactive to be fired again, one stack per template: <see cref="Take"/>
/// reissues the one spent last or copies the template; a bullet made here comes back through <see cref="Return"/>.
/// </summary>
/// <remarks>
/// Shared by every pistol of the scene, so bullets outlive a form that is swapped out. The pool and its idle
/// bullets are scene objects: a scene load discards them all.
/// </remarks>
public sealed class BulletPool : Component
{
    public const string ObjectName = "Bullet Pool";

    [NonSerialized] private readonly Dictionary<SceneObject, Stack<Bullet>> idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pool of the active scene, made on first use.</summary>
    public static BulletPool OfActiveScene()
    {
        var roots = Runtime.Current.Scenes.Active.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsAlive() && roots[i].GetComponent<BulletPool>() is { } found && found.IsAlive())
                return found;
        }
        return new SceneObject(ObjectName).AddComponent<BulletPool>();
    }

    /// <summary>Bullets one pistol can have in flight at once: one shot per shortest interval over a bullet's life.</summary>
    public static readonly int BulletsPerPistol = (int)MathF.Ceiling(Bullet.Lifetime / Pistol.MinInterval) + 1;

    /// <summary>
    /// Copies, inactive, as many bullets as the live pistols of the fullest form can have in flight, per bullet
    /// template, so shots in play reuse them instead of copying.
    /// </summary>
    public void FillFor(ReadOnlySpan<SceneObject?> forms)
    {
        var needed = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        var live = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        foreach (var form in forms)
        {
            if (!form.IsAlive())
                continue;
            live.Clear();
            foreach (var pistol in form.GetComponentsInChildren<Pistol>(includeInactive: true))
            {
                if (pistol.active && pistol.bullet_pref.IsAlive())
                    live[pistol.bullet_pref] = live.GetValueOrDefault(pistol.bullet_pref) + 1;
            }
            foreach (var (template, guns) in live)
                needed[template] = Math.Max(needed.GetValueOrDefault(template), guns * BulletsPerPistol);
        }
        foreach (var (template, count) in needed)
            Fill(template, count);
    }

    /// <summary>Copies <paramref name="bulletTemplate"/>, inactive, until <paramref name="count"/> of its bullets wait idle.</summary>
    public void Fill(SceneObject bulletTemplate, int count)
    {
        ArgumentNullException.ThrowIfNull(bulletTemplate);
        var stack = IdleOf(bulletTemplate);
        while (stack.Count < count)
        {
            var copy = InstantiateInactive(bulletTemplate);
            if (copy.GetComponent<Bullet>() is not { } bullet)
            {
                Destroy(copy);
                return;
            }
            bullet.pool = this;
            bullet.template = bulletTemplate;
            bullet.pooled = true;
            stack.Push(bullet);
        }
    }

    /// <summary>Bullets of <paramref name="bulletTemplate"/> waiting to be reissued.</summary>
    public int IdleCount(SceneObject bulletTemplate) => idle.TryGetValue(bulletTemplate, out var stack) ? stack.Count : 0;

    /// <summary>A bullet of <paramref name="bulletTemplate"/> at <paramref name="position"/>, active and at rest.</summary>
    public SceneObject Take(SceneObject bulletTemplate, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(bulletTemplate);
        if (idle.TryGetValue(bulletTemplate, out var stack))
        {
            while (stack.TryPop(out var bullet))
            {
                bullet.pooled = false;
                // An idle bullet can only go with its scene, and the pool with it; skip it all the same.
                if (!bullet.IsAlive())
                    continue;
                bullet.Reissue(position, rotation);
                return bullet.SceneObject;
            }
        }
        var copy = Instantiate(bulletTemplate, position, rotation);
        if (copy.GetComponent<Bullet>() is { } fresh)
        {
            fresh.pool = this;
            fresh.template = bulletTemplate;
        }
        return copy;
    }

    /// <summary>Deactivates <paramref name="bullet"/> and keeps it for the next shot of its template; false when this pool is gone, so the caller destroys it.</summary>
    internal bool Return(Bullet bullet)
    {
        if (!this.IsAlive() || bullet.template is null)
            return false;
        if (bullet.pooled)
            return true;
        bullet.pooled = true;
        bullet.SceneObject.SetActive(false);
        IdleOf(bullet.template).Push(bullet);
        return true;
    }

    private Stack<Bullet> IdleOf(SceneObject template)
    {
        if (!idle.TryGetValue(template, out var stack))
            idle[template] = stack = new Stack<Bullet>();
        return stack;
    }

    protected override void OnDestroy() => idle.Clear();
}
