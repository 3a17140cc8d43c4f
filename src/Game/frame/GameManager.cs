using Academy.Services.Analytics;

namespace Academy.Frame;

/// <summary>Lives through the whole run: the game state machine, the start of the scene flow and the video relay.</summary>
public sealed class GameManager : Component
{
    /// <summary>The class-wide instance.</summary>
    public static GameManager? Instance;

    /// <summary>Every state write, also of an unchanged value; listeners run before the canvas switches.</summary>
    public static event Action<GameStates>? OnGameStateChange;

    /// <summary>Outcome of a rewarded video: true when it earned its reward.</summary>
    public static event Action<bool>? RewardComplete;

    public LevelManager LevelManager = null!;
    public UIManager uiManager = null!;
    /// <summary>The on-screen joystick the director walks by.</summary>
    public Joystick? joystick;
    /// <summary>Reports the major states; may be absent.</summary>
    public AnalyticsHelper? analyticsHelper;

    GameStates _gameState;

    /// <summary>The current state; every write tells the listeners.</summary>
    public GameStates GameState
    {
        get => _gameState;
        set { _gameState = value; OnGameStateChange?.Invoke(value); }
    }

    protected override void OnCreated()
    {
        if (!IsNone(Instance)) { Node.Destroy(); return; }
        Instance = this;
        Node.SurviveSceneLoads();
    }

    protected override void OnFirstFrame()
    {
        uiManager.SetLoading();
        LevelManager.LoadScene();
        if (PrefKeys.FirstInstall.Get(Prefs) == 0)
        {
            Reports.Progression(World, Reports.Complete, "Game First Install");
            PrefKeys.FirstInstall.Set(Prefs, 1);
        }
    }

    /// <summary>Calls the setter of <paramref name="state"/>.</summary>
    public void SetState(GameStates state)
    {
        switch (state)
        {
            case GameStates.GAME: SetGame(); break;
            case GameStates.MENU: SetMenu(); break;
            case GameStates.LEVELCOMPLETE: SetLevelComplete(); break;
            case GameStates.GAMEOVER: SetGameOver(); break;
        }
    }

    public void SetGame()
    {
        GameState = GameStates.GAME;
        uiManager.SetGame();
        Log.Info(nameof(GameStates.GAME));
    }

    public void SetMenu()
    {
        GameState = GameStates.MENU;
        uiManager.SetMenu();
        ReportState(AnalyticsStart.LEVELSTART);
        Log.Info(nameof(GameStates.MENU));
    }

    public void SetLevelComplete()
    {
        if (_gameState == GameStates.LEVELCOMPLETE) return;
        GameState = GameStates.LEVELCOMPLETE;
        uiManager.SetLevelComolete();
        ReportState(AnalyticsStart.LEVELCOMPLETED);
        Log.Info(nameof(GameStates.LEVELCOMPLETE));
    }

    public void SetGameOver()
    {
        if (_gameState == GameStates.GAMEOVER) return;
        GameState = GameStates.GAMEOVER;
        uiManager.SetGameOver();
        ReportState(AnalyticsStart.LEVELFAIL);
        Log.Info(nameof(GameStates.GAMEOVER));
    }

    void ReportState(AnalyticsStart state) { if (!IsNone(analyticsHelper)) analyticsHelper!.SetMajorEvents(state); }

    /// <summary>Advances the stored level and loads the level scene again.</summary>
    public void LoadNextLevel()
    {
        PlayerLevelStore.SetNextLevel(Prefs);
        LevelManager.LoadScene();
    }

    /// <summary>Relays a rewarded video's outcome to the rewards.</summary>
    public void RewardCompleted(bool t) => RewardComplete?.Invoke(t);
}
