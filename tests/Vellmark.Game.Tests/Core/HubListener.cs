namespace Vellmark.Game.Tests.Core;

/// <summary>A component that writes what it hears from the hub into a shared journal.</summary>
public sealed class HubListener : Component
{
    public List<string> heard = [];
    public string label = "";

    public void OnNewWave(int wave) => heard.Add(label + wave);
}
