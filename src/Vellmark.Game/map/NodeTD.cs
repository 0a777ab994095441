namespace Vellmark.Game.Map;

/// <summary>
/// One cell of a build platform's grid: whether creeps may cross it, whether a tower may stand on it, the tower
/// standing there, its linked neighbours and the state of the current grid search.
/// </summary>
public class NodeTD
{
    public int ID;
    public Vector3 pos;

    /// <summary>Linked neighbours in grid order; only walkable cells get any.</summary>
    public NodeTD[] neighbourNode = [];

    /// <summary>Step cost to each neighbour, parallel to <see cref="neighbourNode"/>.</summary>
    public float[] neighbourCost = [];

    public NodeTD? parent;
    public bool walkable = true;
    public float scoreG;
    public float scoreH;
    public float scoreF;
    public float tempScoreG;
    public AStar._ListStateTD listState = AStar._ListStateTD.Unassigned;
    public bool blockedForTower;
    public UnitTower? occupiedTower;

    public NodeTD(int id, Vector3 position)
    {
        ID = id;
        pos = position;
    }

    public Vector3 GetPos() => pos;

    public UnitTower? GetTower() => occupiedTower;

    public void ClearTower() => occupiedTower = null;

    public void SetTower(UnitTower tower)
    {
        if (occupiedTower != null)
        {
            Log.Warning("Node has been occupied!");
        }

        occupiedTower = tower;
    }

    public void SetWalkable(bool flag) => walkable = flag;

    public bool IsWalkable() => walkable;

    public void SetBlockedForTower(bool flag) => blockedForTower = flag;

    public bool IsBlockedForTower() => !walkable || blockedForTower;

    public bool IsOccupied() => occupiedTower != null;

    /// <summary>Creeps cannot cross: not walkable, or a tower other than a mine stands here.</summary>
    public bool IsBlocked() => !walkable || (occupiedTower != null && !occupiedTower.IsMine());

    public void SetNeighbour(IEnumerable<NodeTD> arrNeighbour, IEnumerable<float> arrCost)
    {
        neighbourNode = [.. arrNeighbour];
        neighbourCost = [.. arrCost];
    }

    /// <summary>
    /// Scores the neighbours from this node, the current node of a search toward <paramref name="target"/>:
    /// unscored ones take this node as parent, open ones switch to it when that is cheaper, closed ones stay.
    /// </summary>
    public void ProcessNeighbour(NodeTD target)
    {
        for (var i = 0; i < neighbourNode.Length; i++)
        {
            var n = neighbourNode[i];
            if (n.listState == AStar._ListStateTD.Unassigned)
            {
                n.scoreG = scoreG + neighbourCost[i];
                n.scoreH = Vector3.Distance(n.pos, target.pos);
                n.UpdateScoreF();
                n.parent = this;
            }
            else if (n.listState == AStar._ListStateTD.Open)
            {
                tempScoreG = scoreG + neighbourCost[i];
                if (tempScoreG < n.scoreG)
                {
                    n.parent = this;
                    n.scoreG = tempScoreG;
                    n.UpdateScoreF();
                }
            }
        }
    }

    public void UpdateScoreF() => scoreF = scoreG + scoreH;
}
