namespace Vellmark.Game.Map;

/// <summary>The selection marker: each time it is shown, its particle effect restarts turned to the object's heading.</summary>
public class SelectIndicator : Component
{
    /// <summary>The marker's effect, looked up once among the object and its children.</summary>
    [NonSerialized] public ParticleEffect? pSystem;

    /// <summary>The lookup was done.</summary>
    [NonSerialized] public bool init;

    public override void OnEnable()
    {
        if (!init)
        {
            init = true;
            pSystem = GetComponentInChildren<ParticleEffect>();
        }

        if (pSystem == null)
        {
            return;
        }

        pSystem.Stop();
        pSystem.startRotation = Rotations.ToEuler(transform.Rotation).Y * Rotations.Deg2Rad;
        pSystem.Play();
    }
}
