namespace Vellmark.Game.Core;

/// <summary>Building currency earned and spent in a level up to <see cref="time"/> seconds of game time.</summary>
public readonly record struct GoldPoint(float time, int earned, int spent);
