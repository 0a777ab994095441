namespace Vellmark.Game.Units;

/// <summary>A unit's place in the live-unit index that holds it (see <see cref="UnitIndex"/>).</summary>
public abstract partial class Unit : ITransformWatcher
{
    internal UnitIndex? liveIndex;

    // Order of entry: searches answer in this order, which is the order of the live list.
    internal long liveSeq;
    internal long liveCell;
    internal List<UnitIndex.Entry>? liveCellEntries;
    internal int liveCellSlot;

    // The position it was filed at: a change that leaves it there (a turn) needs no filing.
    internal Vector3 livePos;

    // The index whose live list still holds this unit after it left.
    internal UnitIndex? staleIn;

    void ITransformWatcher.WorldTransformChanged() => liveIndex?.Moved(this);
}
