namespace Vellmark.Game.Frontend;

/// <summary>
/// Pulses its object's scale in real time, between 1 and 1.5 times its own with the defaults, to draw the eye
/// (the newest open level). Switched off, the object goes back to its own scale.
/// </summary>
public sealed class ButtonScaler : Component
{
    public float magnitude = 0.5f;
    public float scaleFactor = 0.5f;

    [NonSerialized] public float value;
    [NonSerialized] public Vector3 defaultScale = Vector3.One;

    public override void Awake() => defaultScale = transform.LocalScale;

    public override void Update()
    {
        value = magnitude * (scaleFactor + (scaleFactor * MathF.Sin(10 * Time.realtimeSinceStartup)));
        transform.LocalScale = defaultScale + new Vector3(value, value, value);
    }

    public override void OnDisable() => transform.LocalScale = defaultScale;
}
