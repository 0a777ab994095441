namespace Vellmark.Game.Core;

/// <summary>
/// One action of the player's that the game accepted, as a level script would say it: "wave", "build"
/// (<see cref="tower"/> prefab ID on <see cref="platform"/> node <see cref="node"/>), "upgrade" (choice
/// <see cref="upgrade"/>), "sell", "target" (the tower's new target mode <see cref="mode"/>), "undo", "ability"
/// (list index <see cref="ability"/>, aimed at <see cref="at"/>) or "perk" (prefab ID <see cref="perk"/>).
/// </summary>
public sealed record PlayerAction(string kind)
{
    public int tower { get; init; } = -1;

    public string platform { get; init; } = "";

    public int node { get; init; } = -1;

    public int upgrade { get; init; }

    public int mode { get; init; } = -1;

    public int ability { get; init; } = -1;

    public float[]? at { get; init; }

    public int perk { get; init; } = -1;

    /// <summary>
    /// An action on the tower standing on its platform node, or, for a tower placed freely on a platform of its
    /// own, at its position.
    /// </summary>
    public static PlayerAction OnTower(string kind, UnitTower tower)
    {
        if (tower.buildPlatform is { } own && own.transform.parent == tower.transform)
        {
            var p = tower.transform.Position;
            return new(kind) { at = [p.X, p.Y, p.Z] };
        }

        return new(kind) { platform = tower.buildPlatform?.name ?? "", node = tower.nodeID };
    }
}
