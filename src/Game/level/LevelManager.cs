using System.Collections;
using Engine;
using Engine.UI;
using Game.Platform;
using Game.Progress;

namespace Game.Level;

/// <summary>
/// The controller of one level run: orders the checkpoints, assigns respawn listeners, shows the level's name, keeps
/// the par-time countdown, play time and coins, writes the level's labels, and runs death and respawn.
/// </summary>
public sealed class LevelManager : Behaviour
{
    // Waits are read once when yielded, so one of each serves every routine and run.
    private static readonly WaitForSeconds LevelNameWait = new(LevelNameSeconds);
    private static readonly WaitForSeconds RespawnWait = new(RespawnDelaySeconds);

    private const float LevelNameSeconds = 2;
    private const float RespawnDelaySeconds = 2;

    /// <summary>The current level's manager (replaced by the next level's on its creation).</summary>
    [ThreadStatic] private static LevelManager? _instance;
    public static LevelManager? Instance => _instance;

    public Player.Player? Player;
    public CameraController? Camera;
    public FinishLevel? FinishLevel;
    public int MaxCoins;
    public int Coins;
    public float LevelTime = 60;
    public float StartLevelTime;
    public UiText? EnergyTMP;
    public UiText? CoinsTMP;
    public UiText? TimeTMP;
    public UiText? LevelNameTMP;
    public float PlayLevelTime;
    public string RussianLevelName = "";
    public string EnglishLevelName = "";

    private List<Checkpoint> _checkpoints = new();
    private int _currentCheckpointIndex = -1;

    public int CurrentCheckpointIndex => _currentCheckpointIndex;
    public IReadOnlyList<Checkpoint> Checkpoints => _checkpoints;

    protected override void Awake()
    {
        _instance = this;
        StartLevelTime = LevelTime;
        _deaths = new ReusableRoutines<Death>(() => new Death(this));
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        // A stable sort: equal x keeps the order the scene gave.
        var found = FindObjectsOfType<Checkpoint>();
        _checkpoints = found.Select((checkpoint, index) => (checkpoint, index))
            .OrderBy(p => p.checkpoint.Transform.Position.X).ThenBy(p => p.index).Select(p => p.checkpoint).ToList();
        _currentCheckpointIndex = _checkpoints.Count > 0 ? 0 : -1;

        Player = FindObjectOfType<Player.Player>();
        Camera = FindObjectOfType<CameraController>();
        FinishLevel = FindObjectOfType<FinishLevel>();

        foreach (var listener in FindObjectsOfType<IPlayerRespawnListener>())
        {
            var x = ((Behaviour)listener).Transform.Position.X;
            for (var i = _checkpoints.Count - 1; i >= 0; i--)
            {
                if (_checkpoints[i].Transform.Position.X > x) continue;
                _checkpoints[i].AssignObjectToCheckpoint(listener);
                break;
            }
        }

        if (CoinsTMP != null) Numbers.Prepare(0, MaxCoins, MaxCoins);
        if (EnergyTMP != null) Numbers.Prepare(0, PlayValues.MaxEnergy(Store), PlayValues.MaxEnergy(Store));
        StartCoroutine(ShowLevelName());
        Advertising.InitializeForGame(Runtime);
    }

    private IEnumerator ShowLevelName()
    {
        if (LevelNameTMP != null)
        {
            if (Language.IsRussian(Store)) LevelNameTMP.Text = RussianLevelName;
            if (Language.IsEnglish(Store)) LevelNameTMP.Text = EnglishLevelName;
        }
        yield return LevelNameWait;
        if (LevelNameTMP != null) LevelNameTMP.Text = "";
    }

    protected override void Update()
    {
        LevelTime -= Time.DeltaTime;
        if (EnergyTMP != null && Player != null) EnergyTMP.Text = Numbers.Pair(Player.Energy, PlayValues.MaxEnergy(Store));
        if (CoinsTMP != null) CoinsTMP.Text = Numbers.Pair(Coins, MaxCoins);
        if (LevelTime > 0 && TimeTMP != null) TimeTMP.Text = Numbers.Whole(LevelTime);
        PlayLevelTime += Time.DeltaTime;

        if (Player != null && _currentCheckpointIndex + 1 < _checkpoints.Count
            && Player.Transform.Position.X > _checkpoints[_currentCheckpointIndex + 1].Transform.Position.X)
            _currentCheckpointIndex++;
    }

    /// <summary>Kills the hero and respawns it at the current checkpoint 2 game seconds later. Callers test IsDead.</summary>
    public void KillPlayer()
    {
        _deaths ??= new ReusableRoutines<Death>(() => new Death(this));
        StartCoroutine(_deaths.Next());
    }

    private ReusableRoutines<Death>? _deaths;

    // A death comes again and again in a level's play, so its routine is kept rather than made each time.
    private sealed class Death(LevelManager level) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                level.Player?.Kill();
                if (level.Camera != null) level.Camera.IsFollowing = false;
                return RespawnWait;
            }
            if (level.Player != null && level._currentCheckpointIndex >= 0) level._checkpoints[level._currentCheckpointIndex].SpawnPlayer(level.Player);
            if (level.Camera != null) level.Camera.IsFollowing = true;
            return Done;
        }
    }
}
