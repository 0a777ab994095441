namespace Vellmark.Game.Units;

/// <summary>Where units take their shots from and return them: the level's object pool.</summary>
/// <remarks>
/// TODO: forward to ObjectPoolManager.Spawn(obj, pos, rot, -1) and ObjectPoolManager.Unspawn(obj) once the
/// level's object pool is merged, and delete this class. Until then every shot is a new copy, destroyed on return.
/// </remarks>
internal static class PoolLink
{
    /// <summary>A copy of <paramref name="obj"/> at <paramref name="pos"/>, kept until it is returned.</summary>
    public static GameObject Spawn(GameObject obj, Vector3 pos, Quaternion rot) => GameObject.Instantiate(obj, pos, rot);

    public static void Unspawn(GameObject obj) => GameObject.Destroy(obj);
}
