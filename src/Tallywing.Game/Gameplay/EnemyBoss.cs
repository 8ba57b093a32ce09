using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The boss at the end of the track: a number from 50 to 199 shown as red 3D digits, knocked back by an avatar
/// with a strictly larger number, and a countdown death sequence that ends the run in victory.
/// </summary>
/// <remarks>The digit display is in <c>EnemyBoss_Digits.cs</c>.</remarks>
public sealed partial class EnemyBoss : Component
{
    [NonSerialized] public Rigidbody? rb;

    /// <summary>The death sequence may run; only a scene value makes it true.</summary>
    public bool active;

    public SceneObject? deathFx;
    public Transform? unitBossTrans;
    public Transform? tenBossTrans;
    public Transform? hundredBossTrans;

    [NonSerialized] public SceneObject? currentUnitObj;
    [NonSerialized] public SceneObject? currentTenObj;
    [NonSerialized] public SceneObject? currentHundredObj;
    [NonSerialized] public int currentUnit = -1;
    [NonSerialized] public int currentTen = -1;
    [NonSerialized] public int currentHundred = -1;

    public int number;
    public NumberState bossState = NumberState.Unit;

    private SceneObject? Body => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    protected override void Start()
    {
        number = Rand.Range(50, 200);
        UpdateNumberDisplay();
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTag.Player))
            return;
        var avatar = other.GetComponentInParent<Player>();
        if (avatar is not null && number < avatar.number)
            FailBounce();
    }

    /// <summary>Throws the body up and away down the track and tips it over.</summary>
    public void FailBounce()
    {
        if (Body is not { } body)
            return;
        AudioManager.Cue(SoundCue.BossFall);
        Tween.LocalMoveBy(body.Transform, new Vector3(0f, 0.75f, 10f), 0.8f);
        Tween.RotateBy(body.Transform, new Vector3(90f, 0f, 0f), 0.5f);
    }

    /// <summary>One step of the death countdown; at 1 the boss dies and the run is won two seconds later, unless it was settled meanwhile.</summary>
    public void DecreaseBoss()
    {
        if (!active)
            return;
        if (number != 1)
        {
            number--;
            UpdateNumberDisplay();
            return;
        }
        if (rb.IsAlive())
            rb.IsKinematic = false;
        if (deathFx.IsAlive())
            deathFx.SetActive(true);
        Destroy(SceneObject, 3f);
        active = false;
        Body?.SetActive(false);
        var controller = GameManager.Instance;
        if (controller.player.IsAlive())
            controller.player.isFinal = false;
        controller.gameState = GameState.End;
        var self = SceneObject;
        controller.DelayAction(1f, () =>
        {
            if (self.IsAlive())
                self.SetActive(false);
        });
        controller.DelayAction(2f, () =>
        {
            // A run already won or lost is settled once.
            if (!controller.runSettled)
                controller.VictoryGame();
        });
        foreach (var bullet in SceneObject.FindObjectsOfType<Bullet>())
            Destroy(bullet.SceneObject);
    }
}
