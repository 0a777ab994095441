namespace Vellmark.Game.Frontend;

/// <summary>A line waiting in the dialogue box, with what to do once the player has read it.</summary>
public sealed record DialogueLine(string text, Action? onRead);
