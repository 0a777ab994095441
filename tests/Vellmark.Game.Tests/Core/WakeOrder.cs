namespace Vellmark.Game.Tests.Core;

/// <summary>Notes the objects whose copies of it woke, in the order they woke.</summary>
public sealed class WakeOrder : Component
{
    public static readonly List<GameObject> Woken = [];

    public override void Awake() => Woken.Add(gameObject);
}
