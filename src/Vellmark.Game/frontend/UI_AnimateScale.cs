namespace Vellmark.Game.Frontend;

/// <summary>
/// The button pulse of <see cref="ButtonScaler"/> for elements every level shares; it keeps still in "Level 1",
/// where the tutorial's own pulse and hand say what to press.
/// </summary>
public sealed class UI_AnimateScale : Component
{
    private const string OnboardingScene = "Level 1";

    public float magnitude = 0.5f;
    public float scaleFactor = 0.5f;

    [NonSerialized] public float value;
    [NonSerialized] public Vector3 defaultScale = Vector3.One;
    [NonSerialized] public Transform? thisT;

    public override void Start()
    {
        thisT = transform;
        defaultScale = thisT.LocalScale;
    }

    public override void Update()
    {
        if (thisT == null || World.Current.Scenes.ActiveSceneName == OnboardingScene)
        {
            return;
        }

        value = magnitude * (scaleFactor + (scaleFactor * MathF.Sin(10 * Time.realtimeSinceStartup)));
        thisT.LocalScale = defaultScale + new Vector3(value, value, value);
    }
}
