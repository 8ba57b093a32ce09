using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The first minute's hint: on the first level of a fresh save, while the run goes, a hand swings side to side
/// under a "drag to steer" text until the player first steers the avatar. Then it goes and is stored as done,
/// so it never shows again; a run that ends unsteered leaves it for the next try.
/// </summary>
public sealed class SteerHint : Component
{
    /// <summary>Stored as 1 once the player has steered with the hint up.</summary>
    public const string StoredKey = "SteerHintDone";

    /// <summary>Sideways travel of the avatar, world units, that counts as steering.</summary>
    public const float SteerDistance = 1.5f;

    /// <summary>The hint's root, hidden while the hint is not due.</summary>
    public SceneObject? view;

    /// <summary>Swings between ±<see cref="swing"/> on x.</summary>
    public RectTransform? hand;

    public float swing = 150f;

    /// <summary>Seconds of one swing there and back.</summary>
    public float period = 1.6f;

    [NonSerialized] private bool decided;
    [NonSerialized] private bool due;
    [NonSerialized] private float? startX;

    /// <summary>Whether the hint is on screen.</summary>
    public bool Showing => view.IsAlive() && view.ActiveSelf;

    protected override void Start() => Show(false);

    protected override void Update()
    {
        var controller = GameManager.IsNull() ? null : GameManager.Instance;
        if (controller is null)
            return;
        if (!decided)
        {
            decided = true;
            due = controller.level == 1 && PlayerPrefsDictionary.GetInt(StoredKey, 0) == 0;
        }
        var running = due && controller.gameState == GameState.Start && controller.player.IsAlive();
        if (running && Steered(controller.player!))
        {
            due = false;
            running = false;
            PlayerPrefsDictionary.SetInt(StoredKey, 1);
        }
        Show(running);
        if (running && hand.IsAlive())
        {
            var phase = MathF.Sin(Time.Elapsed * MathF.Tau / period);
            hand.AnchoredPosition = new Vector2(phase * swing, hand.AnchoredPosition.Y);
        }
    }

    private bool Steered(Player player)
    {
        var x = player.Transform.Position.X;
        startX ??= x;
        return MathF.Abs(x - startX.Value) >= SteerDistance;
    }

    private void Show(bool shown)
    {
        if (view.IsAlive() && view.ActiveSelf != shown)
            view.SetActive(shown);
    }
}
