namespace Vellmark.Game.Map;

/// <summary>
/// What the path system needs of a creep walking a path: where it is and where it walks, and the two orders it
/// gives when a platform route changes. Creeps implement it; every member is one of the creep's own operations.
/// </summary>
public interface IPathCreep
{
    Transform transform { get; }

    /// <summary>Index of the section of its path that the creep is walking.</summary>
    int GetWPIdx();

    /// <summary>The point it walks to.</summary>
    Vector3 GetTargetPos();

    /// <summary>The point it last reached.</summary>
    Vector3 GetLastTargetPos();

    /// <summary>The route across its platform section changed: take the section's new route.</summary>
    void ForceAltPath();

    /// <summary>The way ahead is cut: turn back.</summary>
    void Reverse();
}
