using Vellmark.Engine;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;
using Vellmark.Engine.UI;
using Vellmark.Game;

namespace Vellmark.Desktop.Tests;

/// <summary>Where the engine puts a sandbox scene's objects on a screen of a given size.</summary>
internal static class SandboxLayout
{
    /// <summary>The pixel at the projected centre of the named object of the 3D sandbox.</summary>
    public static (int X, int Y) Centre(string name, int width, int height)
    {
        Load("Sandbox", width, height);
        var screen = Camera.main!.WorldToScreenPoint(GameObject.Find(name)!.transform.Position);
        return ((int)screen.X, (int)screen.Y);
    }

    /// <summary>The screen rectangle of the named interface element of the interface sandbox.</summary>
    public static Rect ScreenRect(string name, int width, int height)
    {
        Load("UiSandbox", width, height);
        return GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
    }

    private static void Load(string scene, int width, int height)
    {
        var world = World.Reset();
        world.RethrowCallbackExceptions = true;
        GameSetup.Install(world);
        world.Scenes.LoadScene(scene);
        Screen.SetSize(width, height);
    }
}
