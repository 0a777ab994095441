namespace Vellmark.Game.Frontend;

/// <summary>
/// Fades its object from <see cref="max"/> to <see cref="min"/> opacity (the other way when <see cref="inverse"/>)
/// once per 1 / <see cref="frequency"/> seconds, starting over each time. Above a frequency of 1 the fade is cut
/// short, since the counter runs in seconds.
/// </summary>
public class UI_Flashing : Component
{
    public bool inverse;
    public float min;
    public float max = 1;
    public float frequency = 1;

    [NonSerialized] public float counter;
    [NonSerialized] public CanvasGroup? canvasG;

    public override void Start() => canvasG = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public override void Update()
    {
        if (canvasG == null || frequency <= 0)
        {
            return;
        }

        counter = (counter + Time.deltaTime) % (1 / frequency);
        var t = Math.Clamp(counter, 0, 1);
        canvasG.alpha = inverse ? min + ((max - min) * t) : max + ((min - max) * t);
    }
}
