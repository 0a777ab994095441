using System.Numerics;
using Vellmark.Engine.Input;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;
using Vellmark.Engine.UI;

namespace Vellmark.Engine.Tests.UI;

/// <summary>A fresh world with a scripted pointer, and a vocabulary for building interface trees.</summary>
internal sealed class UiScene
{
    public UiScene(int screenWidth = 1280, int screenHeight = 720)
    {
        World = World.Reset();
        World.RethrowCallbackExceptions = true;
        Screen.SetSize(screenWidth, screenHeight);
        Input = ScriptedInput.Install(World);
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element at (x, y) of its parent's top-left corner, w by h reference pixels.</summary>
    public RectTransform Element(string name, Component parent, float x, float y, float w, float h) =>
        Element(name, parent.transform, x, y, w, h);

    public RectTransform Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var rect = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(w, h);
        return rect;
    }

    /// <summary>An element carrying a plain image and a component of type T.</summary>
    public T Add<T>(string name, Component parent, float x, float y, float w, float h) where T : Component, new()
    {
        var rect = Element(name, parent, x, y, w, h);
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.GetComponent<T>() ?? rect.gameObject.AddComponent<T>();
    }

    /// <summary>Runs one frame of 0.02 s.</summary>
    public void Frame() => World.Frame(0.02f);

    /// <summary>Subscribes to every event of <paramref name="events"/>, writing "label event" lines.</summary>
    public static void Journal(PointerEvents events, string label, List<string> journal)
    {
        events.onEnter += _ => journal.Add(label + " enter");
        events.onExit += _ => journal.Add(label + " exit");
        events.onDown += _ => journal.Add(label + " down");
        events.onDrag += e => journal.Add($"{label} drag {e.delta.X:0},{e.delta.Y:0}");
        events.onUp += _ => journal.Add(label + " up");
        events.onClick += _ => journal.Add(label + " click");
    }
}
