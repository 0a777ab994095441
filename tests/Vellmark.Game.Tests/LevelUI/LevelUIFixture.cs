using Vellmark.Game.Tests.Perks;

namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// The perk fixture's level (Gold 100, Coins 50, life 10 of 20, a perk manager) with interface pieces built in
/// code beside it; frames run in real time steps of 0.05 s.
/// </summary>
public abstract class LevelUIFixture : PerkLevelFixture
{
    protected const float Step = 0.05f;

    protected static Text Label(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        return obj.AddComponent<Text>();
    }

    /// <summary>A button with a "Text" label child.</summary>
    protected static Button ButtonWithLabel(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        Label("Text", obj.transform);
        return obj.AddComponent<Button>();
    }

    /// <summary>A widget object with "Image" and "Text" children.</summary>
    protected static UIObject Widget(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        Label("Text", obj.transform);
        new GameObject("Image").AddComponent<Image>().transform.SetParent(obj.transform, false);
        return new UIObject { rootObj = obj };
    }

    protected static void Click(Button button) => button.OnPointerClick(new PointerEventData(Vector2.Zero, Vector2.Zero, Vector2.Zero));

    /// <summary>Lets components added after the level started run their start.</summary>
    protected void Settle() => World.RunFrames(1, Step);

    protected void RunRealSeconds(float seconds) => World.RunFrames((int)MathF.Round(seconds / Step), Step);

    protected static string? LabelOf(UIObject item) => item.rootObj!.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text;
}
