namespace Vellmark.Game.Frontend;

/// <summary>
/// The box in which a character speaks to the player: the speaker's name and portrait, and lines typed out one
/// after another in real time (so a paused game still reads). A click on the box or Space shows the whole line
/// at once, and on a whole line moves to the next; Esc skips every waiting line. A line's read action runs when
/// the player moves past it, skipped or not, so what a line leads to always happens. The box hides itself when
/// no line is left.
/// </summary>
public class DialogueBox : Component
{
    public static DialogueBox? instance => World.Current.Registry.Instance<DialogueBox>();

    public string speakerName = "Commander";
    public Text? speakerText;
    public Image? portrait;
    public Text? lineText;

    /// <summary>Covers the box: a click on it advances.</summary>
    public Button? advanceButton;

    /// <summary>Letters typed per second of real time.</summary>
    public float lettersPerSecond = 45;

    [NonSerialized] public List<DialogueLine> lines = [];

    /// <summary>Letters of the first line shown so far.</summary>
    [NonSerialized] public float typed;

    private int keyTakenFrame = -1;

    public override void Awake() => World.Current.Registry.Register(this);

    public override void Start()
    {
        UI.OnClick(advanceButton, Advance);
        UI.SetText(speakerText, speakerName == BuiltTexts.Speaker.English ? BuiltTexts.Speaker.Text : speakerName);
        Refresh();
    }

    /// <summary>
    /// Whether Space and Esc are the box's in this frame: it shows a line, or it moved past its last one on a key
    /// press in this frame (which must not also start a wave or open the pause screen).
    /// </summary>
    public static bool TakesKeys() =>
        instance is { } box && box.gameObject.ActiveInHierarchy && (box.lines.Count > 0 || box.keyTakenFrame == Time.frameCount);

    /// <summary>The line being shown, whole, or "" with none.</summary>
    public string CurrentLine => lines.Count > 0 ? lines[0].text : "";

    /// <summary>Whether the line being shown has been typed out fully.</summary>
    public bool LineComplete => lines.Count == 0 || typed >= lines[0].text.Length;

    /// <summary>Queues <paramref name="text"/> after the lines already waiting; <paramref name="onRead"/> runs once it is read.</summary>
    public void Show(string text, Action? onRead = null)
    {
        lines.Add(new DialogueLine(text, onRead));
        if (lines.Count == 1)
        {
            typed = 0;
        }

        Refresh();
    }

    public override void Update()
    {
        if (lines.Count == 0)
        {
            return;
        }

        if (!LineComplete)
        {
            typed = MathF.Min(typed + (lettersPerSecond * World.Current.Clock.UnscaledDeltaTime), lines[0].text.Length);
            Refresh();
            ReportWhole();
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            keyTakenFrame = Time.frameCount;
            SkipAll();
        }
        else if (Input.GetKeyDown(Key.Space))
        {
            keyTakenFrame = Time.frameCount;
            Advance();
        }
    }

    /// <summary>Finishes typing the line, or, on a whole line, moves past it.</summary>
    public void Advance()
    {
        if (lines.Count == 0)
        {
            return;
        }

        if (!LineComplete)
        {
            typed = lines[0].text.Length;
            Refresh();
            ReportWhole();
            return;
        }

        var read = lines[0];
        lines.RemoveAt(0);
        typed = 0;
        Refresh();
        read.onRead?.Invoke();
    }

    /// <summary>Moves past every line waiting now, running their read actions in order.</summary>
    public void SkipAll()
    {
        var waiting = lines.Count;
        for (var i = 0; i < waiting && lines.Count > 0; i++)
        {
            typed = lines[0].text.Length;
            Advance();
        }
    }

    private void ReportWhole()
    {
        if (LineComplete)
        {
            Log.Info(speakerName + " says: " + lines[0].text);
        }
    }

    private void Refresh()
    {
        var showing = lines.Count > 0;
        // The box's own object stays active so it keeps listening; its parts show only with a line.
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.SetActive(showing);
        }

        if (showing)
        {
            UI.SetText(lineText, lines[0].text[..(int)MathF.Min(typed, lines[0].text.Length)]);
        }
    }
}
