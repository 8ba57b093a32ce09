using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The runner avatar: runs forward on its own while the run is in <see cref="GameState.Start"/>, follows the
/// finger sideways within x ∈ [−10, 10], and carries the number that picks its form and that gates change.
/// </summary>
/// <remarks>Number rules and the form are in <c>Player_Number.cs</c>, trigger contacts and animations in <c>Player_Contacts.cs</c>.</remarks>
public partial class Player : Component
{
    /// <summary>Half the width of the steering corridor, world units.</summary>
    public const float Corridor = 10f;

    /// <summary>Forward speed, world units per second.</summary>
    public float speedForce_player;

    /// <summary>Steering gain: world units per pixel of finger travel per second of smoothed frame time.</summary>
    public float horizontal_speed;

    [NonSerialized] public Rigidbody? rb;

    /// <summary>The avatar has stopped for good: finish reached or number lost.</summary>
    public bool isFinal;

    /// <summary>Pointer position of the previous steering step, screen pixels; set by the controller on press.</summary>
    public Vector2 pressPos;

    public Vector2 actualPos;

    public Transform? unitTrans;
    public Transform? tenTrans;
    public Transform? hundredTrans;

    /// <summary>Parent of the shown form.</summary>
    public Transform? planeTrans;

    public List<int> digits = [];
    public float forceFactor = 10f;

    /// <summary>The avatar's number; replaced at start by the stored "Number".</summary>
    public int number = 1;

    [NonSerialized] public Plane? curPlane;
    [NonSerialized] public SceneObject? curObj;

    /// <summary>This level's copy of each form, by its index in the session controller's list.</summary>
    [NonSerialized] private SceneObject?[] keptForms = [];

    /// <summary>The second half of a bounce, made once.</summary>
    [NonSerialized] private Action? shrinkBack;

    /// <summary>Where the hidden forms wait; inactive.</summary>
    [NonSerialized] private SceneObject? keptFormsHolder;

    /// <summary>Set once the finish line was touched: gates no longer apply, so the run settles only once.</summary>
    [NonSerialized] public bool finishTouched;

    /// <summary>The door that brought the number to 0, once one has; the defeat page shows it.</summary>
    [NonSerialized] public LossReason? loss;

    private static GameManager Controller => GameManager.Instance;

    protected override void Start()
    {
        number = ClampNumber(PlayerPrefsDictionary.GetInt(G.NUMBER, 1));
        rb = GetComponent<Rigidbody>();
        KeepForms();
        UpdateNumberDisplay();
    }

    protected override void OnDestroy()
    {
        if (keptFormsHolder.IsAlive())
            Destroy(keptFormsHolder);
    }

    protected override void Update()
    {
        if (Controller.gameState != GameState.Start || isFinal)
            return;
        var forward = Transform.Forward * (speedForce_player * Time.DeltaTime);
        Transform.LocalPosition += forward;
    }

    /// <summary>One steering step: only the horizontal pointer travel since the previous step counts.</summary>
    public virtual void PlayerMove(Vector2 pos)
    {
        actualPos = pos;
        var position = Transform.Position;
        var x = position.X + ((pos.X - pressPos.X) * Time.SmoothDeltaTime * horizontal_speed);
        Transform.Position = position with { X = Math.Clamp(x, -Corridor, Corridor) };
        pressPos = actualPos;
    }

    public void PlayerStartPress(Vector2 pos) => pressPos = pos;
}
