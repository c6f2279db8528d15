using Engine.UI;

namespace Game.Progress;

/// <summary>An enemy kind of the kill quest, with its names in the description and its picture.</summary>
public sealed class EnemyKind
{
    public string Kind = "";
    public string English = "";
    public string Russian = "";
    public string Sprite = "";
}

/// <summary>
/// Kill a number of enemies of one kind. Every claim picks a new kind and count at random and starts that kind's
/// counter from 0; ground enemies count themselves under their kind's key while it exists (<see cref="KillCount"/>).
/// </summary>
public sealed class EnemyQuests : AbstractQuest
{
    public const int RewardPerKill = 3;

    /// <summary>The kinds this quest may ask for (scene data; each a <see cref="KillCount.EnemyName"/>).</summary>
    public string[] EnemyName = [];

    /// <summary>The names and pictures of the kinds (scene data).</summary>
    public List<EnemyKind> Kinds = new();

    /// <summary>Shows the picture of the kind asked for, when set.</summary>
    public UiImage? EnemyIcon;

    private readonly int[] _counts = [5, 10];
    private string _englishEnemyName = "";
    private string _russianEnemyName = "";

    protected override void Start()
    {
        // A kind this screen does not know (a damaged store, or a number where the kind should be) is chosen anew.
        var kind = Store.GetString(StoreKeys.CurrentEnemy);
        if (!Store.HasKey(StoreKeys.CurrentEnemy) || !IsKnown(kind))
        {
            SetQuest();
            return;
        }
        // Kills are only counted under a key that exists; a lost one would leave the quest out of reach for good.
        if (!Store.HasKey(kind)) Store.SetInt(kind, 0);
        SetText();
    }

    public void SetQuest()
    {
        if (EnemyName.Length > 0)
        {
            var kind = EnemyName[Random.Range(0, EnemyName.Length)];
            Store.SetString(StoreKeys.CurrentEnemy, kind);
            Store.SetInt(kind, 0);
            Store.SetInt(StoreKeys.CurrentCount, _counts[Random.Range(0, _counts.Length)]);
        }
        SetText();
    }

    public void SetText()
    {
        var kind = Store.GetString(StoreKeys.CurrentEnemy);
        var kills = Progress(kind);
        var count = Count;
        ShowDone(kills >= count);
        SetName();
        ShowDescription(
            EnglishDescription + " " + N(count) + " " + _englishEnemyName + "(" + N(kills) + "/" + N(count) + ")",
            RussianDescription + " " + N(count) + " " + _russianEnemyName + "(" + N(kills) + "/" + N(count) + ")");
        ShowReward(Saturating.Multiply(RewardPerKill, count));
    }

    public void SetName()
    {
        var entry = Find(Store.GetString(StoreKeys.CurrentEnemy));
        if (entry == null) return;
        _englishEnemyName = entry.English;
        _russianEnemyName = entry.Russian;
        if (EnemyIcon != null && entry.Sprite.Length > 0) EnemyIcon.SpriteName = entry.Sprite;
    }

    public void GetCoins()
    {
        Pay(Saturating.Multiply(RewardPerKill, Count));
        SetQuest();
    }

    // A count below 1 would be done at once and pay nothing or a debt: read as the smallest count.
    private int Count
    {
        get
        {
            var count = Store.GetInt(StoreKeys.CurrentCount);
            return count < 1 ? _counts[0] : count;
        }
    }

    private bool IsKnown(string kind) => kind.Length > 0 && (Array.IndexOf(EnemyName, kind) >= 0 || Find(kind) != null);

    private EnemyKind? Find(string kind)
    {
        for (var i = 0; i < Kinds.Count; i++)
            if (Kinds[i].Kind == kind) return Kinds[i];
        return null;
    }
}
