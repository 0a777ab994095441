namespace Vellmark.Game.Frontend;

/// <summary>
/// The panel that asks the player's name: typed letters go into <see cref="usernameText"/>, Backspace takes the
/// last one back, and the save button (or Enter) keeps a name of two letters or more. A shorter one is refused
/// without a word, leaving the panel open.
/// </summary>
public class UsernamePanelController : Component
{
    private const int MinLength = 2;
    private const int MaxLength = 16;

    public Text? usernameText;
    public Button? saveButton;

    /// <summary>Called once a name has been saved.</summary>
    [NonSerialized] public Action? Callback;

    /// <summary>The name as typed so far.</summary>
    [NonSerialized] public string entered = "";

    public override void Start() => UI.OnClick(saveButton, SaveButtonTouched);

    public void Show()
    {
        Log.Info("Asking the player's name");
        gameObject.SetActive(true);
        UI.SetText(usernameText, entered);
    }

    public override void Update()
    {
        foreach (var letter in Input.TypedText)
        {
            Type(letter);
        }

        if (Input.GetKeyDown(Key.Backspace) && entered.Length > 0)
        {
            entered = entered[..^1];
            UI.SetText(usernameText, entered);
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            SaveButtonTouched();
        }
    }

    /// <summary>Adds a typed character: letters, digits, spaces and a few marks, up to 16 in all.</summary>
    public void Type(char letter)
    {
        if (entered.Length < MaxLength && (char.IsLetterOrDigit(letter) || letter is ' ' or '-' or '_' or '.'))
        {
            entered += letter;
            UI.SetText(usernameText, entered);
        }
    }

    public void SaveButtonTouched()
    {
        if (entered.Length < MinLength)
        {
            return;
        }

        UsernameHandler.SaveUsername(entered);
        Log.Info("User name saved");
        Callback?.Invoke();
        gameObject.SetActive(false);
        UndestroyAble.Analytics("Enter Username", "", "user");
    }
}
