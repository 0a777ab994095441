namespace Vellmark.Game.Map;

/// <summary>One node's state in a grid search, kept together so visiting a node touches one cache line.</summary>
internal struct SearchCell
{
    public float scoreG;
    public float scoreH;

    /// <summary>Index of the node this one was reached from; -1 for the start.</summary>
    public int parent;

    /// <summary>Unassigned, open, closed, or found blocked.</summary>
    public byte state;
}
