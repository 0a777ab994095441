namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// A camera rig on a 1280 x 720 screen: the pivot at the origin pitched 45° down, the camera 20 behind it, and a
/// scripted pointer resting at the screen's centre (away from the scrolling edges). Frames last 0.02 s, so a key
/// held for a frame scrolls 5 × 0.02 = 0.1.
/// </summary>
internal sealed class CameraRig
{
    public const float Frame = 0.02f;

    public static readonly Vector2 Centre = new(640, 360);

    public CameraRig(Action<CameraControl>? author = null)
    {
        World = World.Reset();
        World.RethrowCallbackExceptions = true;
        Screen.SetSize(1280, 720);
        Input = ScriptedInput.Install(World);
        Input.MoveTo(Centre);

        var pivot = new GameObject("Camera Rig");
        pivot.transform.Rotation = Rotations.Euler(45, 0, 0);
        var camera = GameObject.Create("Main Camera", pivot.transform);
        camera.tag = "MainCamera";
        camera.transform.LocalPosition = new Vector3(0, 0, -20);
        Camera = camera.AddComponent<Camera>();
        Control = pivot.AddComponent<CameraControl>();
        author?.Invoke(Control);
        World.RunFrames(1);
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    public CameraControl Control { get; }

    public Camera Camera { get; }

    public Vector3 Pivot => Control.transform.Position;

    /// <summary>Pitch and yaw of the pivot in degrees.</summary>
    public (float Pitch, float Yaw) Angles
    {
        get
        {
            var euler = Rotations.ToEuler(Control.transform.Rotation);
            return (MathF.Round(euler.X, 3), MathF.Round(euler.Y, 3));
        }
    }

    public float CameraZ => Camera.transform.LocalPosition.Z;

    public void Run(int frames) => World.RunFrames(frames, Frame);

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, then lets go.</summary>
    public void Hold(Key key, int frames)
    {
        Input.KeyDown(key);
        for (var i = 0; i < frames; i++)
        {
            Input.NextFrame();
        }

        Input.KeyUp(key);
        Run(frames + 1);
    }

    /// <summary>Presses <paramref name="button"/> at <paramref name="from"/>, moves it to each point a frame apart, and releases it.</summary>
    public void Drag(PointerButton button, Vector2 from, params Vector2[] through)
    {
        Input.Press(button, from);
        foreach (var point in through)
        {
            Input.NextFrame().MoveTo(point);
        }

        Input.NextFrame().Release(button);
        Run(through.Length + 2);
    }

    /// <summary>An interface panel over the screen's top-left 200 x 200 pixels, which catches the pointer.</summary>
    public static void Panel()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rect = GameObject.Create("Panel", canvas.transform).AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(200, 200);
        rect.gameObject.AddComponent<Image>();
    }
}
