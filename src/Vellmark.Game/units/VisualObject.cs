namespace Vellmark.Game.Units;

/// <summary>A one-shot visual (flash, impact, explosion) shown at a position from the object pool.</summary>
public class VisualObject
{
    /// <summary>The visual's template; none shows nothing.</summary>
    public GameObject? obj;

    /// <summary>The shown copy goes back to the pool by itself after <see cref="duration"/>.</summary>
    public bool autoDestroy = true;
    public float duration = 1.5f;

    /// <summary>Shows a pooled copy at <paramref name="pos"/>; nothing without a template.</summary>
    public void Spawn(Vector3 pos, Quaternion rot)
    {
        if (obj != null)
        {
            ObjectPoolManager.Spawn(obj, pos, rot, autoDestroy ? duration : -1);
        }
    }

    public VisualObject Clone() => new() { obj = obj, autoDestroy = autoDestroy, duration = duration };
}
