namespace Vellmark.Game.Units;

/// <summary>
/// Animates a creep drawn as a flat sprite: picks one of eight frame sequences from the creep's heading and
/// steps through it, showing each frame on the sprite renderer of the creep's object.
/// </summary>
public class CreepSpriteAnimation : Component
{
    public enum _2DDir
    {
        E = 0,
        NE = 1,
        N = 2,
        NW = 3,
        W = 4,
        SW = 5,
        S = 6,
        SE = 7,
    }

    /// <summary>The animated creep; the one on the same object unless set.</summary>
    public UnitCreep? unit;

    /// <summary>Authoring flag; not read.</summary>
    public bool use2DSprite;

    public List<Sprite> spriteList_E = [];
    public List<Sprite> spriteList_NE = [];
    public List<Sprite> spriteList_N = [];
    public List<Sprite> spriteList_NW = [];
    public List<Sprite> spriteList_W = [];
    public List<Sprite> spriteList_SW = [];
    public List<Sprite> spriteList_S = [];
    public List<Sprite> spriteList_SE = [];

    /// <summary>Where the frames are shown; the renderer on the same object unless set.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Frames per second.</summary>
    public float spriteFrameRate = 10;
    public float spriteCD;
    public int spriteIdx;
    public _2DDir spriteDir = _2DDir.E;

    public override void Awake()
    {
        unit ??= GetComponent<UnitCreep>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    public override void Update()
    {
        if (unit == null || spriteRenderer == null)
        {
            return;
        }

        UpdateMoveAngle();
        PlaySprite();
    }

    /// <summary>Chooses the direction from the creep's heading (degrees clockwise from north, east at 90).</summary>
    public void UpdateMoveAngle()
    {
        if (unit != null)
        {
            spriteDir = DirectionOf(unit.GetMoveAngle());
        }
    }

    /// <summary>Advances to the next frame of the current direction when its time has come.</summary>
    public void PlaySprite()
    {
        spriteCD -= Time.deltaTime;
        if (spriteCD > 0)
        {
            return;
        }

        spriteCD = 1 / spriteFrameRate;
        var count = GetSpriteIdxLimit();

        // A direction without frames shows nothing rather than dividing by zero.
        spriteIdx = count > 0 ? (spriteIdx + 1) % count : 0;
        if (spriteRenderer != null)
        {
            spriteRenderer.sprite = GetSprite(spriteIdx);
        }
    }

    /// <summary>The frame count of the current direction.</summary>
    public int GetSpriteIdxLimit() => FramesOf(spriteDir).Count;

    /// <summary>Frame <paramref name="idx"/> of the current direction, or none outside its list.</summary>
    public Sprite? GetSprite(int idx)
    {
        var frames = FramesOf(spriteDir);
        return idx >= 0 && idx < frames.Count ? frames[idx] : null;
    }

    /// <summary>The direction of a heading; each covers 45 degrees, its upper bound included.</summary>
    public static _2DDir DirectionOf(float angle) => angle switch
    {
        > 22.5f and <= 67.5f => _2DDir.NE,
        > 67.5f and <= 112.5f => _2DDir.E,
        > 112.5f and <= 157.5f => _2DDir.SE,
        > 157.5f and <= 202.5f => _2DDir.S,
        > 202.5f and <= 247.5f => _2DDir.SW,
        > 247.5f and <= 292.5f => _2DDir.W,
        > 292.5f and <= 337.5f => _2DDir.NW,
        _ => _2DDir.N,
    };

    private List<Sprite> FramesOf(_2DDir dir) => dir switch
    {
        _2DDir.E => spriteList_E,
        _2DDir.NE => spriteList_NE,
        _2DDir.N => spriteList_N,
        _2DDir.NW => spriteList_NW,
        _2DDir.W => spriteList_W,
        _2DDir.SW => spriteList_SW,
        _2DDir.S => spriteList_S,
        _ => spriteList_SE,
    };
}
