namespace Vellmark.Game.Sandbox;

/// <summary>Writes <see cref="message"/> to the log whenever the button on its object is clicked, so a run shows that clicks arrive.</summary>
public sealed class LogOnClick : Component
{
    public string message = "Clicked";

    public override void Awake()
    {
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Warning($"LogOnClick on '{name}' has no button to listen to");
            return;
        }

        button.onClick += () => Log.Info(message);
    }
}
