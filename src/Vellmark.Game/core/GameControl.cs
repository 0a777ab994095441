namespace Vellmark.Game.Core;

/// <summary>
/// The controller of one level: its state, the player's life with cap and regeneration, the win or loss, the
/// rewards of a win, the level-progress record and the ways out of the level. It initialises the level's
/// managers when the scene starts. Every operation but the scene callbacks is static and acts on the single
/// instance; without one, queries answer their defaults and operations do nothing.
/// </summary>
public class GameControl : Component
{
    public enum _GameState
    {
        Init = 0,
        Playing = 1,
        /// <summary>Declared for content; nothing in a level enters it.</summary>
        Paused = 2,
        Over = 3,
    }

    /// <summary>Stored key: the first level number not yet won.</summary>
    public const string MaxLevelKey = "maxlevelid";

    private const string UserEvent = "user";

    /// <summary>Highest level number seen this run; raised to a level's number when it starts.</summary>
    public static int highestLevelID { get => LastingState.Current.highestLevelID; set => LastingState.Current.highestLevelID = value; }

    public static GameControl? instance => World.Current.Registry.Instance<GameControl>();

    /// <summary>Overlay offered before a restart.</summary>
    public BoostOverlay? boostOverlay;

    /// <summary>The object carrying the overlay's input receiver.</summary>
    public GameObject? boostOverlayObject;

    public _GameState gameState = _GameState.Init;
    public bool playerWon;
    public int levelID = -1;

    public bool capLife;
    public int life = 10;
    public int lifeCap = 10;
    public bool regenLife;

    /// <summary>Life regenerated per second.</summary>
    public float lifeRegen;
    public float lifeRegenMul = 1;

    /// <summary>Regenerated life not granted yet (the fraction below the next whole point).</summary>
    public float lifeRegenCached;

    /// <summary>Whole seconds since 1970-01-01 UTC when play began.</summary>
    public double gameStartTimestamp;

    /// <summary>Whole seconds since 1970-01-01 UTC when the level ended.</summary>
    public double gameEndTimestamp;

    /// <summary>Resources granted on a win, one per resource kind.</summary>
    public List<float> rscGainOnWin = [];
    public int perkRscGainOnWin;

    [SceneName(Required = true)]
    public string nextLevelName = "";
    [SceneName(Required = true)]
    public string mainMenuName = "";

    public override void Awake()
    {
        World.Current.Registry.Register(this);
        SetOverlayInput(false);

        // Each step needs the previous one: platforms and their grids before the paths that cross them, the
        // paths before the spawner that starts creeps on them, and the pool before anything is spawned.
        InitManager(nameof(ObjectPoolManager), ObjectPoolManager.Init);
        InitManager(nameof(TowerManager), TowerManager.Init);
        InitManager(nameof(Path), Path.Init);
        InitManager(nameof(SpawnManager), SpawnManager.Init);

        if (highestLevelID < levelID)
        {
            highestLevelID = levelID;
        }
    }

    public override void Start() => rscGainOnWin = RscManager.MatchRscList(rscGainOnWin, 0f);

    public override void FixedUpdate()
    {
        if (!regenLife || lifeRegen == 0 || (capLife && life >= lifeCap))
        {
            return;
        }

        lifeRegenCached += lifeRegen * lifeRegenMul * Time.fixedDeltaTime;
        if (lifeRegenCached > 1)
        {
            var whole = (int)MathF.Floor(lifeRegenCached);
            GainLife(whole);
            lifeRegenCached -= whole;
        }
    }

    public override void OnDestroy()
    {
        // A restart offer still open when the level goes must not reload the next scene.
        UnsubscribeBoostHandlers();
    }

    public static bool HasGameStarted() => instance != null && instance.gameState != _GameState.Init;

    public static bool IsGamePlaying() => instance != null && instance.gameState == _GameState.Playing;

    public static bool IsGameOver() => instance != null && instance.gameState == _GameState.Over;

    public static bool IsGamePaused() => instance != null && instance.gameState == _GameState.Paused;

    public static bool HasPlayerWon() => instance != null && instance.playerWon;

    public static int GetHighestLevelID() => highestLevelID;

    public static int GetLife() => instance != null ? instance.life : 0;

    public static int GetLifeCap() => instance != null ? instance.lifeCap : 0;

    public static bool CapLife() => instance != null && instance.capLife;

    /// <summary>Seconds from start to end of play, each timestamp's fraction dropped first.</summary>
    public static int GetLevelDuration() =>
        instance == null ? 0 : (int)(Math.Truncate(instance.gameEndTimestamp) - Math.Truncate(instance.gameStartTimestamp));

    public static int GetCurrentLevelID() => instance != null ? instance.levelID : -1;

    /// <summary>Adds life, up to the cap when life is capped; announces the new life.</summary>
    public static void GainLife(int value)
    {
        if (instance == null || value == 0)
        {
            return;
        }

        if (instance.capLife)
        {
            if (instance.life >= instance.lifeCap)
            {
                return;
            }

            value = Math.Min(value, instance.lifeCap - instance.life);
        }

        instance.life += value;
        Fortix.OnLifeChanged(instance.life);
    }

    /// <summary>Takes life (never below 0) and announces it; the level ends when none is left.</summary>
    public static void LostLife(int value)
    {
        if (instance == null || value == 0)
        {
            return;
        }

        instance.life = Math.Max(0, instance.life - value);
        Fortix.OnLifeChanged(instance.life);
        if (instance.life <= 0)
        {
            EndGame();
        }
        else
        {
            ISoundCues.Current?.Play(SoundCue.LostLife);
        }
    }

    /// <summary>Moves the life cap when life is capped; a raise also adds that much life, and life never exceeds the cap.</summary>
    public static void ModifyLifeCap(int value)
    {
        if (instance == null || value == 0 || !instance.capLife)
        {
            return;
        }

        instance.lifeCap += value;
        if (value > 0)
        {
            instance.life += value;
        }

        instance.life = Math.Min(instance.life, instance.lifeCap);
        Fortix.OnLifeChanged(instance.life);
    }

    public static void ModifyLifeRegen(float value)
    {
        if (instance != null)
        {
            instance.lifeRegen += value;
        }
    }

    public static void ModifyLifeRegenMultiplier(float value)
    {
        if (instance != null)
        {
            instance.lifeRegenMul += value;
        }
    }

    /// <summary>
    /// The pause screen stops play: a level in play is paused until <see cref="ResumeGame"/>. Before the first
    /// wave the level stays unstarted (pausing must not count as a start) and after its end it stays over.
    /// </summary>
    public static void PauseGame()
    {
        if (instance != null && instance.gameState == _GameState.Playing)
        {
            instance.gameState = _GameState.Paused;
        }
    }

    /// <summary>Play goes on after <see cref="PauseGame"/>.</summary>
    public static void ResumeGame()
    {
        if (instance != null && instance.gameState == _GameState.Paused)
        {
            instance.gameState = _GameState.Playing;
        }
    }

    /// <summary>Begins play (the first wave was launched).</summary>
    public static void StartGame()
    {
        if (instance == null)
        {
            return;
        }

        UndestroyAble.Analytics("Start " + SceneLoader.ActiveSceneName, "", UserEvent);
        instance.gameState = _GameState.Playing;
        instance.gameStartTimestamp = WallClock.UnixSeconds;
    }

    /// <summary>
    /// Ends the level: won exactly when life is left. A win pays its rewards, carries resources and perk progress
    /// on and opens the next level number; either way the result is announced. A second call only records analytics.
    /// </summary>
    public static void EndGame()
    {
        if (instance == null)
        {
            return;
        }

        var scene = SceneLoader.ActiveSceneName;
        if (instance.gameState == _GameState.Over)
        {
            UndestroyAble.Analytics("Game Over " + scene, "", UserEvent);
            return;
        }

        UndestroyAble.Analytics("Done " + scene, "", UserEvent);
        instance.gameEndTimestamp = WallClock.UnixSeconds;
        instance.playerWon = instance.life > 0;
        instance.gameState = _GameState.Over;

        if (instance.playerWon)
        {
            RscManager.GainRsc(instance.rscGainOnWin, RscManager._GainType.Generic);
            PerkManager.GainRsc(instance.perkRscGainOnWin);
            RscManager.CachedRsc();
            PerkManager.CachedProgress();
            ISoundCues.Current?.Play(SoundCue.PlayerWon);
            RecordLevelWon(instance.levelID);
        }
        else
        {
            ISoundCues.Current?.Play(SoundCue.PlayerLost);
        }

        Log.Info("Game Over " + (instance.playerWon ? "True" : "False") + "    " + instance.gameState);
        Fortix.OnGameOver(instance.playerWon);
    }

    /// <summary>
    /// Restarts the level once the player has dealt with the boost offer shown first. A level without an
    /// overlay restarts at once.
    /// </summary>
    public static void RestartLevel()
    {
        if (instance == null)
        {
            return;
        }

        Fortix.OnRestartLevel();
        if (instance.boostOverlay == null)
        {
            ReloadLevel();
            return;
        }

        SetOverlayInput(true);
        instance.boostOverlay.ShowPanel();

        // Pressing restart twice must not leave a second pair of handlers behind.
        UnsubscribeBoostHandlers();
        BoostOverlay.onBoostCanceled += OnBoostOverlayCanceled;
        BoostOverlay.onBoostFinished += OnBoostOverlayFinished;
    }

    public static void NextLevel()
    {
        if (instance == null)
        {
            return;
        }

        var next = instance.nextLevelName;
        Log.Info("load next level " + next);
        if (!LoadLevelScene(next))
        {
            return;
        }

        if (next == "Level 3")
        {
            Native.Services.RequestStoreRating();
        }
    }

    public static void MainMenu()
    {
        if (instance == null)
        {
            return;
        }

        Log.Info("load main menu");
        LoadLevelScene(instance.mainMenuName);
    }

    /// <summary>Reports a refused player action: shows the message and plays the invalid-action cue.</summary>
    public static void InvalidAction(string msg)
    {
        Fortix.PopupMessage(msg);
        ISoundCues.Current?.Play(SoundCue.InvalidAction);
    }

    private static void InitManager(string name, Action init)
    {
        init();
        Log.Info("level manager ready: " + name);
    }

    private static void RecordLevelWon(int levelID)
    {
        if (Prefs.GetInt(MaxLevelKey, 1) <= levelID)
        {
            Prefs.SetInt(MaxLevelKey, levelID + 1);
            // Progress is written through at once: a crash right after a win must not lock the level again.
            Prefs.Save();
        }
    }

    private static void OnBoostOverlayCanceled() => ReloadAfterBoostOffer();

    private static void OnBoostOverlayFinished(VideoOutcome result) => ReloadAfterBoostOffer();

    private static void ReloadAfterBoostOffer()
    {
        SetOverlayInput(false);
        UnsubscribeBoostHandlers();
        ReloadLevel();
    }

    private static void UnsubscribeBoostHandlers()
    {
        BoostOverlay.onBoostCanceled -= OnBoostOverlayCanceled;
        BoostOverlay.onBoostFinished -= OnBoostOverlayFinished;
    }

    private static void ReloadLevel()
    {
        SceneLoader.LoadScene(SceneLoader.ActiveSceneName);
        Time.timeScale = 1;
    }

    /// <summary>Loads a scene that leaves the level; an unset name is refused, since loading it would leave an empty world.</summary>
    private static bool LoadLevelScene(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Warning("GameControl: no scene name set; staying in the level");
            return false;
        }

        SceneLoader.LoadScene(sceneName);
        Time.timeScale = 1;
        return true;
    }

    /// <summary>Switches the boost overlay's touch receiver when the level has an overlay.</summary>
    private static void SetOverlayInput(bool on)
    {
        if (instance?.boostOverlay == null || instance.boostOverlayObject == null)
        {
            return;
        }

        var receiver = instance.boostOverlayObject.GetComponent<OverlayInputReceiver>();
        if (receiver != null)
        {
            receiver.Enabled = on;
        }
    }
}
