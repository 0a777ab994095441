using System.Numerics;
using Vellmark.Engine;
using Vellmark.Engine.Input;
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

    /// <summary>
    /// The indicator sandbox after its route line is drawn (two frames after it starts), with the pointer resting
    /// mid-screen as in the window: the line's points, and the camera that shows them.
    /// </summary>
    public static (IReadOnlyList<Vector3> Route, Camera Camera) Indicators(int width, int height)
    {
        Load("IndicatorSandbox", width, height);
        ScriptedInput.Install(World.Current).MoveTo(new Vector2(width / 2, height / 2));
        World.Current.RunFrames(3);
        return (GameObject.Find("Route")!.GetComponent<LineRenderer>()!.positions, Camera.main!);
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
