namespace Vellmark.Game.Frontend;

/// <summary>One row of the settings panel, cloned from its template: a name, a value button and step buttons either side.</summary>
public sealed class SettingsRow
{
    public SettingsRow(GameObject root)
    {
        Root = root;
        Label = Find<Text>(root, "Label");
        Value = Find<Button>(root, "Value");
        ValueLabel = Find<Text>(root, "Value/Label");
        Minus = Find<Button>(root, "Minus");
        Plus = Find<Button>(root, "Plus");
    }

    public GameObject Root { get; }

    public Text? Label { get; }

    public Button? Value { get; }

    public Text? ValueLabel { get; }

    public Button? Minus { get; }

    public Button? Plus { get; }

    /// <summary>Hides the step buttons of a row that only has a value to press.</summary>
    public void WithoutSteps()
    {
        Minus?.gameObject.SetActive(false);
        Plus?.gameObject.SetActive(false);
    }

    private static T? Find<T>(GameObject root, string name) where T : Component =>
        root.transform.Find(name)?.gameObject.GetComponent<T>();
}
