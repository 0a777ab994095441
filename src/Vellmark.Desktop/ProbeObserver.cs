using System.Globalization;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;
using Vellmark.Engine.UI;
using Vellmark.Game.Core;
using Vellmark.Game.Economy;
using Vellmark.Game.LevelUI;
using Vellmark.Game.Perks;

namespace Vellmark.Desktop;

/// <summary>
/// Reads what a test of the window waits for, from the input and the world as they are, and hands the
/// <see cref="Probe"/> a line for each value that changed since the last frame.
/// </summary>
internal sealed class ProbeObserver(Probe probe, IInputSource input) : IDisposable
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly PointerButton[] buttons = Enum.GetValues<PointerButton>();

    // Panels by the names the probe reports them under; each is hidden without its level interface.
    private static readonly (string Name, Func<GameObject?> Find)[] panels =
    [
        ("pause", static () => UIPauseScreen.instance?.gameObject),
        ("gameover", static () => UIGameOverScreen.instance?.gameObject),
        ("tooltip", static () => UITooltip.instance?.gameObject),
        ("perk", static () => UIPerkScreen.instance?.gameObject),
        ("buildbar", static () => UIBuildButton.instance?.transform.Find("Bar")?.gameObject),
    ];

    private readonly Dictionary<string, string> reported = [];
    private readonly HashSet<string> down = [];
    private readonly LogCapture log = Log.Capture();
    private int logged;

    /// <summary>The input this frame starts with: screen size, pointer, and keys and buttons that went down or up.</summary>
    public void FrameStarting()
    {
        Report("size", $"{Screen.width} {Screen.height}");
        var pointer = input.PointerPosition;
        Report("pointer", string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(pointer.X)} {MathF.Round(pointer.Y)}"));
        foreach (var key in keys)
        {
            Track(key.ToString(), input.GetKey(key));
        }

        foreach (var button in buttons)
        {
            Track(button.ToString(), input.GetButton(button));
        }
    }

    /// <summary>What the frame's update left: new log lines, the game state, the panels and a dragged tower.</summary>
    public void Updated()
    {
        ForwardLog();
        Report("state", GameControl.instance?.gameState.ToString() ?? "None");
        foreach (var (name, find) in panels)
        {
            Report("panel " + name, PanelState(find()));
        }

        Report("drag", DragState());
    }

    /// <summary>Lines logged while drawing (a saved screenshot), before the frame is closed.</summary>
    public void Drawn() => ForwardLog();

    public void Dispose() => log.Dispose();

    /// <summary>"none", or whether the dragged tower may be built where it is and the screen point it is drawn at.</summary>
    private static string DragState()
    {
        if (TowerManager.GetDragNDropTower() is not { } tower || Camera.main is not { } camera)
        {
            return "none";
        }

        var at = camera.WorldToScreenPoint(tower.GetPos());
        var verdict = TowerManager.DnDHasValidPos() ? "valid" : "invalid";
        return string.Create(CultureInfo.InvariantCulture, $"{verdict} {MathF.Round(at.X)} {MathF.Round(at.Y)}");
    }

    private static string PanelState(GameObject? panel)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            return "hidden";
        }

        return (panel.GetComponent<CanvasGroup>()?.alpha ?? 1) >= 1 ? "shown" : "fading";
    }

    private void ForwardLog()
    {
        var lines = log.Lines;
        for (; logged < lines.Count; logged++)
        {
            probe.Send("log " + lines[logged].ToString().ReplaceLineEndings(" "));
        }
    }

    private void Report(string name, string value)
    {
        if (!reported.TryGetValue(name, out var last) || last != value)
        {
            reported[name] = value;
            probe.Send(name + " " + value);
        }
    }

    private void Track(string name, bool isDown)
    {
        if (isDown ? down.Add(name) : down.Remove(name))
        {
            probe.Send((isDown ? "down " : "up ") + name);
        }
    }
}
