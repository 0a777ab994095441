namespace Vellmark.Game.Frontend;

/// <summary>Keeps its object, and everything under it, across scene loads.</summary>
public sealed class DontDestory : Component
{
    public override void Start() => GameObject.DontDestroyOnLoad(gameObject);
}
