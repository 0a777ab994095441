namespace Vellmark.Game.Frontend;

/// <summary>
/// Pulses one of the onboarding level's buttons (start, tower, bomb or critical-hit buff) between its size and
/// half as large again, to draw the eye to it. Does nothing outside "Level 1".
/// </summary>
public class UI_Tutorial_Button_Scaler : Component
{
    private const string OnboardingScene = "Level 1";

    public float magnitude = 0.5f;
    public float scaleFactor = 0.5f;
    public Transform? startButton;
    public Transform? towerButton;
    public Transform? bombButton;
    public Transform? critButtButton;

    [NonSerialized] public float value;
    [NonSerialized] public Vector3 defaultScale = Vector3.One;

    /// <summary>The button being pulsed, if any.</summary>
    [NonSerialized] public Transform? thisT;

    public override void Start() => defaultScale = Vector3.One;

    public override void Update()
    {
        if (thisT == null || World.Current.Scenes.ActiveSceneName != OnboardingScene)
        {
            return;
        }

        value = magnitude * (scaleFactor + (scaleFactor * MathF.Sin(10 * Time.realtimeSinceStartup)));
        thisT.LocalScale = new Vector3(1 + value);
    }

    public void AnimateStartButton() => Choose(startButton);

    public void AnimateTowerButton() => Choose(towerButton);

    public void AnimateBombButton() => Choose(bombButton);

    public void AnimateCritBuffButton() => Choose(critButtButton);

    public void ResetLocalScales()
    {
        ResetLocalScaleFor(startButton);
        ResetLocalScaleFor(towerButton);
        ResetLocalScaleFor(bombButton);
        ResetLocalScaleFor(critButtButton);
    }

    public void ResetLocalScaleFor(Transform? t)
    {
        if (t != null)
        {
            t.LocalScale = Vector3.One;
        }
    }

    private void Choose(Transform? button)
    {
        ResetLocalScales();
        thisT = button;
    }
}
