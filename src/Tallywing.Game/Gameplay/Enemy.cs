using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.Gameplay;

/// <summary>A plain enemy: dies at the first hit or when the avatar runs into it, bursts its coins and pays the kill bonus once.</summary>
public sealed class Enemy : Component
{
    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public CapsuleCollider? cl;

    /// <summary>Alive; a dead enemy ignores further hits.</summary>
    [NonSerialized] public bool active;

    /// <summary>The coins it carries, hidden until it dies.</summary>
    public Rigidbody?[]? money;

    /// <summary>Hides the enemy a second after its death; made once, so a kill builds no closure.</summary>
    [NonSerialized] private CallBack? hide;

    protected override void Start()
    {
        active = true;
        rb = GetComponent<Rigidbody>();
        cl = GetComponent<CapsuleCollider>();
        hide = Hide;
    }

    private void Hide()
    {
        if (this.IsAlive())
            SceneObject.SetActive(false);
    }

    public void enemy_death()
    {
        if (!active)
            return;
        AudioManager.Cue(SoundCue.Kill);
        if (rb.IsAlive())
            rb.IsKinematic = false;
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).SceneObject.SetActive(false);
        var controller = GameManager.Instance;
        controller.DelayAction(1f, hide ??= Hide);
        Destroy(SceneObject, 3f);
        MoneyExplosion();
        if (controller.settlementPanel.IsAlive())
            controller.settlementPanel.CreateMoneyImage(2);
        UIEffect.FlyFromWorld(ResourcesType.Money, Transform.Position, controller.EnemyBonus);
        controller.AddEnemyBonus();
        active = false;
    }

    public void MoneyExplosion()
    {
        if (!active || money is null)
            return;
        AudioManager.Cue(SoundCue.CoinBurst);
        foreach (var coin in money)
        {
            if (!coin.IsAlive())
                continue;
            var a = Rand.Range(-1, 1);
            var r = Rand.Range(1f, 1.5f);
            var b = Rand.Range(-1, 1);
            coin.SceneObject.SetActive(true);
            coin.Transform.SetParent(null, true);
            coin.IsKinematic = false;
            coin.AddImpulse(new Vector3(2.5f * a, 2.5f * r, 2.5f * b));
            Destroy(coin.SceneObject, 2.5f);
        }
    }
}
