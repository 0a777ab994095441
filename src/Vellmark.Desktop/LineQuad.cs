using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>One stretch of a line's ribbon: its edges at the start and at the end, in one colour.</summary>
internal readonly record struct LineQuad(Vector3 StartLeft, Vector3 StartRight, Vector3 EndLeft, Vector3 EndRight, Color Color);
