using Vellmark.Engine;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;
using Vellmark.Game;

namespace Vellmark.Desktop.Tests;

/// <summary>Where the engine's camera puts the sandbox's objects on a screen of a given size.</summary>
internal static class SandboxLayout
{
    /// <summary>The pixel at the projected centre of the named object.</summary>
    public static (int X, int Y) Centre(string name, int width, int height)
    {
        var world = World.Reset();
        world.RethrowCallbackExceptions = true;
        GameSetup.Install(world);
        world.Scenes.LoadScene("Sandbox");
        Screen.SetSize(width, height);
        var screen = Camera.main!.WorldToScreenPoint(GameObject.Find(name)!.transform.Position);
        return ((int)screen.X, (int)screen.Y);
    }
}
