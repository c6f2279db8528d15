using Engine;
using Engine.Physics;
using Engine.Presentation;
using Engine.UI;
using Game.Platform;

namespace Game.Level;

/// <summary>
/// The level's finish: freezes the game, shows the result, pays the run's coins into the purse and the coin quest,
/// stores the star rating when it beats the stored one, and unlocks the next level.
/// </summary>
public sealed class FinishLevel : Behaviour
{
    public GameObject? Star_1;
    public GameObject? Star_2;
    public GameObject? Complete_2;
    public GameObject? Star_3;
    public GameObject? Complete_3;
    public UiText? TimeTMP;
    public UiText? CoinsTMP;
    public GameObject? UICanvas;
    public GameObject? FinishCanvas;
    public string NextLevelName = "";

    /// <summary>
    /// Where the finish screen's "Next" goes when that is not the level unlocked here (a location's last level is
    /// followed by a cut scene); empty: the unlocked level.
    /// </summary>
    public string NextSceneName = "";
    public SoundClip? LevelEnd;

    /// <summary>The stars of the last finish (1 to 3), 0 before it.</summary>
    public int Stars { get; private set; }

    /// <summary>The scene the finish screen's "Next" loads.</summary>
    public string NextScene => NextSceneName.Length > 0 ? NextSceneName : NextLevelName;

    protected override void Start() => Advertising.InitializeForGame(Runtime);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var level = LevelManager.Instance;
        if (level == null) return;

        Time.TimeScale = 0;
        if (CoinsTMP != null) CoinsTMP.Text = Numbers.Pair(level.Coins, level.MaxCoins);
        if (TimeTMP != null) TimeTMP.Text = $"{Numbers.Whole(level.PlayLevelTime)} / {Numbers.Whole(level.StartLevelTime)}";
        Store.SetInt(StoreKeys.Coins, Store.GetInt(StoreKeys.Coins) + level.Coins);
        Store.SetInt(StoreKeys.CollectCoins, Store.GetInt(StoreKeys.CollectCoins) + level.Coins);
        Finish();
    }

    /// <summary>The result: the stars shown and stored, the finish screen up, the next level unlocked.</summary>
    public void Finish()
    {
        var level = LevelManager.Instance;
        if (level == null) return;
        Sounds.Play(this, LevelEnd, Transform.Position);

        var beatTime = level.PlayLevelTime < level.StartLevelTime;
        var allCoins = level.Coins == level.MaxCoins;
        var stars = 1;
        if (beatTime) stars = 2;
        if (allCoins) stars++;
        Stars = stars;

        Star_2?.SetActive(stars > 1);
        Star_3?.SetActive(stars > 2);
        Complete_2?.SetActive(allCoins);
        Complete_3?.SetActive(beatTime);

        var levelKey = Scenes.ActiveSceneName;
        if (Store.GetInt(levelKey) < stars) Store.SetInt(levelKey, stars);

        UICanvas?.SetActive(false);
        FinishCanvas?.SetActive(true);

        if (!Store.HasKey(NextLevelName)) Store.SetInt(NextLevelName, 0);
        // The forest's last level opens the lava location, which follows it in the story.
        var lava1 = StoreKeys.Level(StoreKeys.Lava, 1);
        if (!Store.HasKey(lava1) && Store.GetInt(StoreKeys.Level(StoreKeys.Forest, StoreKeys.LevelsPerLocation)) > 0) Store.SetInt(lava1, 0);
        // What the run earned is all written: the save's last good state is copied aside.
        Store.Backup();
    }
}
