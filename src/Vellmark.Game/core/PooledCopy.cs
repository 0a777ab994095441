namespace Vellmark.Game.Core;

/// <summary>What the pool manager knows about one copy it made: its pool, its place in that pool's active list, and how often it was handed out.</summary>
internal sealed class PooledCopy(Pool pool)
{
    public Pool Pool { get; } = pool;

    /// <summary>Index in <see cref="Pool.activeList"/>, or −1 while the copy is parked.</summary>
    public int ActiveIndex { get; set; } = -1;

    /// <summary>Counts hand-outs, so a delayed return can tell whether the copy was returned and handed out again since.</summary>
    public int Handouts { get; set; }
}
