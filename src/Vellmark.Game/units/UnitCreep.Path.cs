namespace Vellmark.Game.Units;

/// <summary>Walking the paths: sections and their points, side offsets, route changes, turning back.</summary>
public partial class UnitCreep
{
    // A point closer than this counts as reached.
    private const float ArrivalDistance = 0.05f;

    // √2 − 1: widens the side offset at a right-angle corner so the offset line keeps its distance.
    private const float CornerWidening = 0.4142f;

    /// <summary>
    /// Puts the creep into play on section <paramref name="wpIndex"/>, point <paramref name="subWpIndex"/> of
    /// <paramref name="p"/> (negative indices mean 0), walking backwards when <paramref name="rr"/>. With
    /// <paramref name="resetPos"/> it is placed at the path's start; <paramref name="prevP"/> and
    /// <paramref name="sPath"/> hand over the paths walked and the points of the current section.
    /// </summary>
    public void Init(int waveIndex, Path p, int wpIndex, int subWpIndex, bool resetPos, bool rr, List<Path>? prevP, List<Vector3>? sPath)
    {
        leftPlay = false;
        waveIdx = waveIndex;
        wpIdx = Math.Max(0, wpIndex);
        reverse = rr;
        subWpIdx = Math.Max(0, subWpIndex);
        // Its own list, kept from one spawn of this pooled copy to the next: the paths handed over are copied in.
        if (prevP != prevPathList)
        {
            prevPathList.Clear();
            if (prevP != null)
            {
                prevPathList.AddRange(prevP);
            }
        }

        altPath = noAltPath;
        path = p;
        p.OnCreepEnter(this);

        subPath = sPath ?? path.GetWP(wpIdx, EnableBypass());

        var d = path.dynamicOffset;
        switch (pathOffsetMode)
        {
            case _PathOffsetMode.None:
                pathOffset = 0;
                pathOffsetV = Vector3.Zero;
                break;
            case _PathOffsetMode.Simple:
                pathOffsetV = new Vector3(Rand.Range(-d, d), 0, Rand.Range(-d, d));
                break;
            case _PathOffsetMode.AlignToPath:
                pathOffset = Rand.Range(-d, d);
                if (subWpIdx < subPath.Count)
                {
                    lastTargetPos = subPath[subWpIdx];
                }

                ResetPathOffset();
                break;
        }

        if (resetPos)
        {
            PlaceAtPathStart();
        }

        lastTargetPos = transform.Position;
        hp = GetFullHP();
        sh = GetFullSH();

        // A fresh creep waits one full cooldown before its first attack.
        cooldown = GetCooldown();
        effectSpawn.Spawn(transform.Position, transform.Rotation);
        ISoundCues.Current?.PlaySound(spawnClip, transform.Position);
        AnimReset();
        AnimPlaySpawn();
        Fortix.OnNewUnit(this);
    }

    /// <summary>A flying creep over a level whose flyers cross platforms in straight lines.</summary>
    public bool EnableBypass() => flying && AStar.EnableFlyingBypass();

    public Vector3 GetTargetPos() => targetPos;

    public Vector3 GetLastTargetPos() => lastTargetPos;

    /// <summary>Heading in degrees (clockwise from +Z, [0, 360)) of the line from the point last reached to the point ahead.</summary>
    public float GetMoveAngle()
    {
        var d = targetPos - lastTargetPos;
        if (d.X == 0 && d.Z == 0)
        {
            return 0;
        }

        var angle = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        return angle < 0 ? angle + 360 : angle;
    }

    /// <summary>Stores a route across the current platform section for the next <see cref="ForceAltPath"/>.</summary>
    public void SetAlternatePath(List<Vector3> points) => altPath = points;

    /// <summary>
    /// The route across the platform section it is on changed: take the route from where it is (toward the exit,
    /// or back to the entry while reversing), going on from its first or second point.
    /// </summary>
    public void ForceAltPath()
    {
        if (EnableBypass() || path == null)
        {
            return;
        }

        var section = path.GetWpSec(wpIdx);
        if (!section.isPlatform)
        {
            return;
        }

        if (altPath.Count == 0)
        {
            altPath = section.GetPathForUnit(this, !reverse, -1);
        }

        if (altPath.Count > 0)
        {
            var was = subWpIdx;
            subPath = [.. altPath];
            subWpIdx = was > 1 ? 1 : 0;
            if (was > 1 && subPath.Count >= 2 && Vector3.Distance(transform.Position, subPath[1]) > TowerManager.GetGridSize())
            {
                subWpIdx = 0;
            }
        }

        altPath = noAltPath;
    }

    /// <summary>The way ahead is cut: walk back, keeping to the same side of the path relative to the new direction.</summary>
    public void Reverse()
    {
        // A flyer crossing platforms in a straight line is never cut off, and would never be told to turn
        // forward again; a creep already walking back is not turned twice.
        if (EnableBypass() || reverse)
        {
            return;
        }

        reverse = true;
        if (subWpIdx >= 0 && subWpIdx < subPath.Count)
        {
            lastTargetPos = subPath[subWpIdx];
        }

        pathOffset = -pathOffset;
        MoveReverseReachWaypoint();
    }

    /// <summary>One movement step toward the current point, or the bookkeeping of having reached it.</summary>
    private void Move()
    {
        if (path == null)
        {
            return;
        }

        if (reverse && !EnableBypass() && path.hasValidDestination)
        {
            ClearReverse();
        }

        if (subPath.Count == 0)
        {
            Log.Warning("no subpath?");
            return;
        }

        if (subWpIdx >= subPath.Count)
        {
            Log.Warning("subWpIdx exceed subpath length?");
            subWpIdx = subPath.Count - 1;
            return;
        }

        targetPos = subPath[subWpIdx] + pathOffsetV;
        var toTarget = targetPos - transform.Position;
        var dist = toTarget.Length();
        if (dist >= ArrivalDistance)
        {
            currentSpeed = GetSpeed();
            transform.Position += toTarget / dist * MathF.Min(currentSpeed * Time.fixedDeltaTime, dist);
            AnimPlayMove(currentSpeed);
            return;
        }

        lastTargetPos = subPath[subWpIdx];
        if (!reverse)
        {
            if (!StepForward())
            {
                return;
            }
        }
        else
        {
            MoveReverseReachWaypoint();
        }

        ResetPathOffset();
        AnimPlayMove(currentSpeed);
    }

    /// <summary>On to the next point, section or path; false when it left the path or has to wait for a way on.</summary>
    private bool StepForward()
    {
        subWpIdx += 1;
        if (subWpIdx < subPath.Count)
        {
            return true;
        }

        var bypass = EnableBypass();
        wpIdx += 1;
        subWpIdx = 0;
        if (wpIdx >= path!.GetWPCount())
        {
            wpIdx = 0;
            if (path.IsEnd())
            {
                ReachDestination();
                return false;
            }

            var next = bypass ? path.GetNextShortestPathFlying() : path.GetNextShortestPath();
            if (next == null)
            {
                // No continuation is open: wait on the last point until one is.
                wpIdx = path.GetWPCount() - 1;
                subWpIdx = subPath.Count - 1;
                return false;
            }

            path.OnCreepExit(this);
            prevPathList.Add(path);
            path = next;
            path.OnCreepEnter(this);
        }

        var points = path.GetWP(wpIdx, bypass);
        if (points.Count > 0)
        {
            subPath = points;
        }

        return true;
    }

    /// <summary>Back one point; past the first point of a section to the end of the previous section or path.</summary>
    private void MoveReverseReachWaypoint()
    {
        subWpIdx -= 1;
        if (subWpIdx >= 0)
        {
            return;
        }

        wpIdx -= 1;
        if (wpIdx < 0)
        {
            if (prevPathList.Count == 0)
            {
                // Back at the start of the first path it entered: it waits there until a way on opens.
                wpIdx = 0;
                subWpIdx = 0;
                return;
            }

            path!.OnCreepExit(this);
            path = prevPathList[^1];
            prevPathList.RemoveAt(prevPathList.Count - 1);
            wpIdx = path.GetWPCount() - 1;
            path.OnCreepEnter(this);
            if (path.HasBranchingPlatformEnd())
            {
                var back = path.GetWpSec(wpIdx).GetPathForUnit(this, false, -1);
                back.Reverse();
                subPath = back;
                subWpIdx = Math.Max(0, back.Count - 1);
                return;
            }
        }

        subPath = path!.GetWP(wpIdx, EnableBypass());
        subWpIdx = Math.Max(0, subPath.Count - 1);
    }

    /// <summary>The way ahead is open again: walk forward, across a branching platform end toward the chosen exit.</summary>
    private void ClearReverse()
    {
        reverse = false;
        var last = path!.GetWPCount() - 1;
        if (path.HasBranchingPlatformEnd() && wpIdx == last)
        {
            subPath = path.GetWpSec(last).GetPathForUnit(this, true, -1);
            subWpIdx = 0;
        }

        if (pathOffsetMode == _PathOffsetMode.AlignToPath)
        {
            pathOffsetV = GetPathOffset();
        }
    }

    /// <summary>Places the creep at its path's first point plus its offset, facing the second section.</summary>
    private void PlaceAtPathStart()
    {
        var bypass = EnableBypass();
        var start = path!.GetWP(0, bypass);
        if (start.Count == 0)
        {
            return;
        }

        transform.Position = start[0] + pathOffsetV;
        if (faceTravelingDir && path.GetWPCount() > 1 && path.GetWP(1, bypass) is [var ahead, ..])
        {
            transform.LookAt(ahead + pathOffsetV);
        }
    }

    private void ResetPathOffset()
    {
        if (pathOffsetMode == _PathOffsetMode.AlignToPath)
        {
            pathOffsetV = GetPathOffset();
        }
    }

    /// <summary>
    /// The side offset for the current point: perpendicular to the mean of the incoming and outgoing directions,
    /// to the left for a positive <see cref="pathOffset"/>, widened at corners.
    /// </summary>
    private Vector3 GetPathOffset()
    {
        lastPathOffsetV = pathOffsetV;
        if (subWpIdx < 0 || subWpIdx >= subPath.Count)
        {
            return pathOffsetV;
        }

        var cur = subPath[subWpIdx];
        var next = reverse ? PointBehind(cur) : PointAhead(cur);
        var a = FlatDirection(cur - lastTargetPos);
        var b = FlatDirection(next - cur);
        var m = FlatDirection(a + b);
        var k = 1 + MathF.Min(1, DegreesBetween(a, b) / 90) * CornerWidening;
        return new Vector3(-m.Z * pathOffset * k, 0, m.X * pathOffset * k);
    }

    private Vector3 PointAhead(Vector3 cur)
    {
        if (subWpIdx + 1 < subPath.Count)
        {
            return subPath[subWpIdx + 1];
        }

        var bypass = EnableBypass();
        if (wpIdx + 1 < path!.GetWPCount())
        {
            return FirstOr(path.GetWP(wpIdx + 1, bypass), cur);
        }

        if (path.IsEnd())
        {
            return cur;
        }

        var next = bypass ? path.GetNextShortestPathFlying() : path.GetNextShortestPath();
        return next != null && next.GetWPCount() > 1 ? FirstOr(next.GetWP(1, bypass), cur) : cur;
    }

    private Vector3 PointBehind(Vector3 cur)
    {
        if (subWpIdx >= 1)
        {
            return subPath[subWpIdx - 1];
        }

        var bypass = EnableBypass();
        if (wpIdx >= 1)
        {
            return FirstOr(path!.GetWP(wpIdx - 1, bypass), cur);
        }

        if (prevPathList.Count > 0)
        {
            var prev = prevPathList[^1];
            var points = prev.GetWP(prev.GetWPCount() - 1, bypass);
            return points.Count > 0 ? points[^1] : cur;
        }

        return cur;
    }

    private static Vector3 FirstOr(List<Vector3> points, Vector3 fallback) => points.Count > 0 ? points[0] : fallback;

    /// <summary>The horizontal part of <paramref name="v"/>, normalised; zero for a (nearly) vertical or zero vector.</summary>
    private static Vector3 FlatDirection(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        var length = flat.Length();
        return length < 1e-5f ? Vector3.Zero : flat / length;
    }

    /// <summary>Angle in degrees between two unit vectors; 0 when either is zero.</summary>
    private static float DegreesBetween(Vector3 a, Vector3 b) =>
        a == Vector3.Zero || b == Vector3.Zero ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1, 1)) * Rotations.Rad2Deg;
}
