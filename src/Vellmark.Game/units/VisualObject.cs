namespace Vellmark.Game.Units;

/// <summary>A one-shot visual effect (flash, dust, explosion) that units show at a position, taken from the object pool.</summary>
public class VisualObject
{
    /// <summary>The effect to show; none shows nothing.</summary>
    public GameObject? obj;

    /// <summary>Return the shown copy to the pool after <see cref="duration"/> seconds.</summary>
    public bool autoDestroy = true;
    public float duration = 1.5f;

    /// <summary>Shows a copy at <paramref name="pos"/>; answers it (none without an effect).</summary>
    public GameObject? Spawn(Vector3 pos, Quaternion rot) =>
        obj == null ? null : ObjectPoolManager.Spawn(obj, pos, rot, autoDestroy ? duration : -1);

    public VisualObject Clone() => Records.Clone(this);
}
