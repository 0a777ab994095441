namespace Vellmark.Game.LevelUI;

/// <summary>
/// Moves the level camera: scrolls over the map (keys, screen edges, primary-pointer drags), rotates around it
/// (secondary-pointer drags, or two fingers), zooms (wheel, or a pinch) and keeps the camera in front of scenery.
/// The component's object is the pivot carrying position, yaw and pitch; its first child carries the camera at
/// local z <see cref="currentZoom"/> behind it. Scrolling runs on real time, so the map can be looked over while
/// the game is paused; the zoom glide runs on game time. Screen positions are pixels with y growing downwards.
/// </summary>
public partial class CameraControl : Component, ICameraRig
{
    public static CameraControl? instance => World.Current.Registry.Instance<CameraControl>();

    /// <summary>The main camera, looked up once (again after its scene has gone).</summary>
    public static Camera? mainCam => World.Current.Registry.Instance<Camera>();

    /// <summary>Touch gestures instead of the desktop controls.</summary>
    public bool useTouchInput;
    public bool enableZoom = true;
    public bool enableRotate = true;

    /// <summary>Desktop: scroll with the "Horizontal" and "Vertical" axes.</summary>
    public bool scrollKey = true;

    /// <summary>Scroll by dragging with the primary pointer.</summary>
    public bool scrollCursorDrag = true;

    /// <summary>Desktop: scroll while the pointer is near a screen edge.</summary>
    public bool scrollCursorOnEdge = true;

    /// <summary>Width of the edge band in pixels.</summary>
    public float scrollCursorOnEdgeTH = 10;

    /// <summary>Pull the camera in front of scenery between it and the pivot.</summary>
    public bool avoidClipping;
    public float scrollSpeed = 5;
    public float zoomSpeed = 5;

    /// <summary>Degrees per pixel of pointer movement.</summary>
    public float rotateSpeed = 1;

    /// <summary>Keep the pivot inside the rectangle of <see cref="minPosX"/> ... <see cref="maxPosZ"/>.</summary>
    public bool enablePositionLimit = true;
    public float minPosX = -10;
    public float maxPosX = 10;
    public float minPosZ = -10;
    public float maxPosZ = 10;
    public float minZoomDistance = 8;
    public float maxZoomDistance = 30;

    /// <summary>Pitch range in degrees.</summary>
    public float minRotateAngle = 10;
    public float maxRotateAngle = 89;

    /// <summary>Editor display of the position rectangle; nothing in the game.</summary>
    public bool showGizmo = true;

    /// <summary>Camera input is processed; modal screens switch it off while they are open.</summary>
    public bool move = true;

    /// <summary>The camera's target z in the pivot's space, negative: the camera sits behind the pivot.</summary>
    [NonSerialized] public float currentZoom;

    /// <summary>Scenery lay between pivot and camera in the last zoom step.</summary>
    [NonSerialized] public bool hasObstacle;

    /// <summary>Pointer position of the previous frame of a drag, and the movement since.</summary>
    [NonSerialized] public Vector2 lastMousePos;
    [NonSerialized] public Vector2 mouseDeltaPos;
    [NonSerialized] public bool dragRotating;
    [NonSerialized] public bool dragScrolling;

    [NonSerialized] public Transform pivot = null!;

    /// <summary>The pivot's first child; none when the rig has no camera.</summary>
    [NonSerialized] public Transform? cam;

    // A scroll drag moves by a tenth of the pointer's pixels per frame, times the scroll speed and frame time.
    private const float DragScrollPerPixel = 0.1f;

    /// <summary>The cached main camera; without one, the scene's main camera is looked up and cached.</summary>
    public static Camera? InitMainCamera()
    {
        // The registry forgets a camera destroyed with an earlier scene.
        if (mainCam is { } cached)
        {
            return cached;
        }

        var found = Camera.main;
        if (found == null)
        {
            Log.Warning("Main camera not found");
            return null;
        }

        World.Current.Registry.Register(found);
        return found;
    }

    public static Camera? GetMainCam() => InitMainCamera();

    /// <summary>Pointer <paramref name="inputID"/> (−1 the mouse, 0 and up a touch) is over an interface element.</summary>
    public static bool IsCursorOnUI(int inputID) => UIInput.IsPointerOverUI(inputID);

    /// <summary>Switches scrolling by pointer drags, while the pointer is busy with a dragged tower or an ability's target.</summary>
    public static void SetPositionLimitEnabled(bool enabled)
    {
        if (instance != null)
        {
            instance.scrollCursorDrag = enabled;
        }
    }

    void ICameraRig.SetPositionLimitEnabled(bool enabled) => scrollCursorDrag = enabled;

    /// <summary>Switches all camera input; off while a full-screen panel is open.</summary>
    public static void SetMove(bool enabled)
    {
        if (instance != null)
        {
            instance.move = enabled;
        }
    }

    public override void Awake()
    {
        pivot = transform;
        World.Current.Registry.Register(this);
        World.Current.Registry.Register<ICameraRig>(this);
    }

    public override void Start()
    {
        if (pivot.childCount == 0)
        {
            Log.Warning($"Camera rig '{name}' has no child carrying the camera: it scrolls and turns but can't zoom");
            return;
        }

        cam = pivot.GetChild(0);
        currentZoom = cam.LocalPosition.Z;
    }

    public override void Update()
    {
        if (!move)
        {
            return;
        }

        if (useTouchInput)
        {
            TouchControls();
        }
        else
        {
            DesktopControls();
        }
    }

    /// <summary>
    /// Moves the pivot by <paramref name="h"/> along its turned right and <paramref name="v"/> along its turned
    /// forward (its yaw only, so pitch never tilts the move), in real time; then keeps it inside the rectangle.
    /// </summary>
    private void Move(float h, float v)
    {
        if (h == 0 && v == 0)
        {
            return;
        }

        var yaw = Rotations.Euler(0, Rotations.ToEuler(pivot.Rotation).Y, 0);
        var direction = (Vector3.Transform(Vector3.UnitX, yaw) * h) + (Vector3.Transform(Vector3.UnitZ, yaw) * v);
        var position = pivot.Position + (direction * scrollSpeed * Time.unscaledDeltaTime);
        if (enablePositionLimit)
        {
            position.X = Math.Clamp(position.X, minPosX, maxPosX);
            position.Z = Math.Clamp(position.Z, minPosZ, maxPosZ);
        }

        pivot.Position = position;
    }

    /// <summary>Pitches the pivot by <paramref name="pitchBy"/> degrees within the pitch range and turns it by <paramref name="yawBy"/>.</summary>
    private void Rotate(float pitchBy, float yawBy)
    {
        var euler = Rotations.ToEuler(pivot.Rotation);
        var pitch = Math.Clamp(euler.X + pitchBy, minRotateAngle, maxRotateAngle);
        pivot.Rotation = Rotations.Euler(pitch, euler.Y + yawBy, 0);
    }

    /// <summary>
    /// A scroll drag with one pointer: a press off the interface starts it, each held frame answers the scroll
    /// that makes the map follow the pointer (h, v), and anything else ends it.
    /// </summary>
    private Vector2 DragScroll(bool pressed, bool held, Vector2 position, int inputID)
    {
        if (pressed && !IsCursorOnUI(inputID))
        {
            lastMousePos = position;
            dragScrolling = true;
            return Vector2.Zero;
        }

        if (held && dragScrolling)
        {
            mouseDeltaPos = position - lastMousePos;
            lastMousePos = position;

            // Screen y grows downwards: dragging down moves the view forward, so the map comes down with the pointer.
            return new Vector2(-DragScrollPerPixel * mouseDeltaPos.X, DragScrollPerPixel * mouseDeltaPos.Y);
        }

        dragScrolling = false;
        return Vector2.Zero;
    }

    /// <summary>
    /// Glides the camera towards <see cref="currentZoom"/>, or, with <see cref="avoidClipping"/> and scenery in the
    /// way, quickly to just in front of that scenery.
    /// </summary>
    private void ZoomStep()
    {
        if (cam == null)
        {
            return;
        }

        var local = cam.LocalPosition;
        if (avoidClipping)
        {
            var origin = pivot.Position;
            var along = pivot.TransformPoint(new Vector3(0, 0, currentZoom)) - origin;
            var distance = along.Length();
            var hit = default(RaycastHit);
            hasObstacle = distance > 1e-6f && Physics.Raycast(new Ray(origin, along / distance), distance, Physics.AllLayers, out hit);
            if (hasObstacle)
            {
                cam.LocalPosition = local with { Z = Lerp(local.Z, -0.85f * hit.distance, Time.deltaTime * 50) };
                return;
            }
        }

        currentZoom = ClampZoom(currentZoom);
        cam.LocalPosition = local with { Z = Lerp(local.Z, currentZoom, Time.deltaTime * 4) };
    }

    private float ClampZoom(float zoom) => Math.Clamp(zoom, -maxZoomDistance, -minZoomDistance);

    private static float Lerp(float from, float to, float t) => from + ((to - from) * Math.Clamp(t, 0, 1));
}
