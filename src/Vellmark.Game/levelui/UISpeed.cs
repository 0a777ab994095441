using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The game speed: F1 to F4 (as the player has bound them) choose x1, x2, x4 and x8, and the HUD's speed button
/// steps through them. The world runs that many times the fixed steps per shown frame, so the level plays out the
/// same at every speed. The speed goes
/// back to x1 when the level is left.
/// </summary>
public class UISpeed : Component
{
    /// <summary>The speeds offered, in the order of their keys in <see cref="Shortcuts.Speed"/>.</summary>
    public static readonly int[] Speeds = [1, 2, 4, 8];

    public Button? buttonSpeed;

    private int shown;

    public override void Start()
    {
        UI.OnClick(buttonSpeed, Step);
        var keys = string.Join(", ", Speeds.Select(static (speed, i) => Shortcuts.Label(Shortcuts.Of(Shortcuts.Speed, i)) + " x" + speed.ToString(CultureInfo.InvariantCulture)));
        UITooltip.AttachHint(buttonSpeed, "Game speed (" + keys + ")", UITooltip.BottomRight, UITooltip.TopRight, UITooltip.Below);
    }

    public override void OnDestroy() => World.Current.Speed = 1;

    public override void Update()
    {
        for (var i = 0; i < Speeds.Length; i++)
        {
            if (Shortcuts.Pressed(Shortcuts.Speed, i))
            {
                World.Current.Speed = Speeds[i];
            }
        }

        // The client may step x8 down when it overruns the frame; the label follows whatever the world runs at.
        var speed = World.Current.Speed;
        if (speed != shown && buttonSpeed?.gameObject.GetComponentInChildren<Text>() is { } label)
        {
            shown = speed;
            label.text = "x" + speed.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The next speed of the list, after x8 back to x1.</summary>
    public void Step()
    {
        var i = Array.IndexOf(Speeds, World.Current.Speed);
        World.Current.Speed = Speeds[(i + 1) % Speeds.Length];
    }
}
