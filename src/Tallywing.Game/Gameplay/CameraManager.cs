using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.UI;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The play scene's camera rig: follows a target along and up the track while keeping the view on x = 0, lets
/// one-finger drags nudge the view and two-finger pinches change the orthographic size.
/// </summary>
/// <remarks>Drags, release and size are in <c>CameraManager_Drag.cs</c>; timed moves and bounds in <c>CameraManager_Moves.cs</c>.</remarks>
public partial class CameraManager : SingleInstance<CameraManager>
{
    static CameraManager() => UIWindown.CameraControl = static canControl =>
    {
        var camera = IsNull() ? SceneObject.FindObjectOfType<CameraManager>() : Instance;
        if (camera is not null)
            camera.isCanControl = canControl;
    };

    /// <summary>Below this distance to the target the root jumps to target + offset.</summary>
    public const float SnapDistance = 0.2f;

    public CallBack? cameraSizeAction;
    [NonSerialized] public Transform? cameraRoot;
    [NonSerialized] public Transform? self;
    [NonSerialized] public Camera? camera;
    public Camera? childCamera;

    /// <summary>Drag gain, and the speed of <see cref="MoveCamera(Transform)"/>.</summary>
    public float moveSpeed = 1f;

    public float inertialDecaySpeed = 1f;
    public float inertialIndexSpeed = 1f;
    public float smoothTime = 0.025f;

    /// <summary>Length of the drag-step history.</summary>
    public int inertialMoveCount = 5;

    /// <summary>Clamp bounds at the largest size (x, y along right; z, w along up).</summary>
    public Vector4 minBoundary;

    /// <summary>Clamp bounds at the smallest size.</summary>
    public Vector4 maxBoundary;

    public float minSize = 5f;
    public float maxSize = 30f;

    [NonSerialized] public Vector3 cameraMoveOffset;
    [NonSerialized] public Vector3 currentVelocity;
    [NonSerialized] public Vector3 inertialMoveSpeed;
    [NonSerialized] public List<Vector3> inertialMoveSpeeds = [];
    [NonSerialized] public Touch oneTouch;
    [NonSerialized] public Touch twoTouch;

    /// <summary>1 ÷ screen width in pixels; 0 while the screen has no width.</summary>
    [NonSerialized] public float screenAdjust;

    [NonSerialized] public float twoTouchDistance;

    /// <summary>Drag scale that grows with the camera size, from 0.1 to 2.</summary>
    [NonSerialized] public float cameraMoveRatio = 1f;

    [NonSerialized] public float mouseScrollWheel;
    [NonSerialized] public float dontClickTime;
    public float dontClickMaxTime = 5f;
    [NonSerialized] public int inertialMoveSpeedsIndex;
    [NonSerialized] public bool inertialMove;
    [NonSerialized] public bool isCanMoveCamera = true;
    [NonSerialized] public bool canClick = true;
    public bool limitCamera = true;

    /// <summary>Cleared while a UI mask is shown.</summary>
    [NonSerialized] public bool isCanControl = true;

    /// <summary>A second gate for player control, for a tutorial.</summary>
    [NonSerialized] public bool isCanNoviceControl = true;

    public bool NoShow;
    [NonSerialized] public CallBack? act;

    /// <summary>The follow target (the avatar); must be set before the camera starts.</summary>
    public Transform? cameraFollow;

    public bool canStopFollow;

    /// <summary>Follow smoothing rate per second.</summary>
    public float cameraFollowSpeed = 10f;

    [NonSerialized] public int cullingMask;
    public Vector3 offset;
    [NonSerialized] public Vector3 cameraPoint;
    [NonSerialized] public Vector3 lastTargetPostion;
    [NonSerialized] public bool m_bIsMove;

    protected override void Awake()
    {
        cameraRoot = Transform.Root;
        self = Transform;
        camera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        ApplySceneBoundary();
        screenAdjust = Screen.Width > 0 ? 1f / Screen.Width : 0f;
        var main = Camera.Main;
        if (camera.IsAlive())
        {
            if (main.IsAlive())
                camera.CullingMask = main.CullingMask;
            cullingMask = camera.CullingMask;
        }
        if (!cameraFollow.IsAlive())
        {
            Log.Warning("CameraManager: no follow target set");
            return;
        }
        var difference = Transform.Position - cameraFollow.Position;
        CameraFollow(cameraFollow, false);
        offset = difference;
    }

    protected override void Update()
    {
        if (!isCanControl || !isCanNoviceControl)
        {
            inertialMoveSpeeds.Clear();
        }
        else if (canClick)
        {
            if (!TrackPinch())
                return;
        }
        else
        {
            dontClickTime += Time.DeltaTime;
            if (dontClickTime >= dontClickMaxTime)
                canClick = true;
        }
        if (childCamera.IsAlive() && camera.IsAlive())
            childCamera.OrthographicSize = camera.OrthographicSize;
    }

    protected override void LateUpdate()
    {
        if (cameraFollow.IsAlive() && cameraRoot.IsAlive())
        {
            var target = cameraFollow.Position;
            var root = cameraRoot.Position;
            if (Vector3.Distance(target, root) < SnapDistance)
            {
                cameraRoot.Position = target + offset;
                return;
            }
            var aim = new Vector3(0f, target.Y + offset.Y, target.Z + offset.Z);
            cameraRoot.Position = Vector3.Lerp(root, aim, Math.Clamp(Time.DeltaTime * cameraFollowSpeed, 0f, 1f));
        }
        else if (limitCamera)
        {
            LimitCameraPoint();
        }
    }

    /// <summary>The pinch of two or more touches; false when the pointer is over the UI and the frame stops here.</summary>
    private bool TrackPinch()
    {
        if (Input.TouchCount == 1)
        {
            isCanMoveCamera = true;
            return true;
        }
        if (Input.TouchCount < 2)
            return true;
        if (Input.IsPointerOverUi)
            return false;
        isCanMoveCamera = false;
        oneTouch = Input.GetTouch(0);
        twoTouch = Input.GetTouch(1);
        var current = Vector2.Distance(oneTouch.Position, twoTouch.Position);
        if (twoTouch.Phase == TouchPhase.Began)
            twoTouchDistance = current;
        if (oneTouch.Phase == TouchPhase.Moved || twoTouch.Phase == TouchPhase.Moved)
        {
            SetCameraSize(twoTouchDistance - current);
            twoTouchDistance = current;
        }
        if (twoTouch.Phase == TouchPhase.Ended)
            twoTouchDistance = 0f;
        return true;
    }
}
