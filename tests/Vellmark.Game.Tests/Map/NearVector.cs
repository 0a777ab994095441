namespace Vellmark.Game.Tests.Map;

/// <summary>Positions equal to a ten-thousandth: they come out of transforms and rotations.</summary>
internal sealed class NearVector : IEqualityComparer<Vector3>
{
    public static readonly NearVector Comparer = new();

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    public int GetHashCode(Vector3 v) => 0;
}
