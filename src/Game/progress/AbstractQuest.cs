using Engine;
using Engine.Presentation;
using Engine.UI;
using Game.Platform;

namespace Game.Progress;

/// <summary>
/// A quest panel of the quest screen: a description with progress, the reward line, and either the done group
/// (which holds the claim button) or the not-done group. The quests keep their state in the store only.
/// </summary>
public abstract class AbstractQuest : Behaviour
{
    public string EnglishDescription = "";
    public string RussianDescription = "";
    public UiText? QuestDescriptionTMP;
    public UiText? QuestCoinsTMP;
    public GameObject? Done;
    public GameObject? NotDone;

    /// <summary>Played when a reward is claimed (may be unset).</summary>
    public SoundClip? ClaimSound;

    /// <summary>Whether the panel shows the quest finished (its claim button within reach).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The reward the panel shows.</summary>
    public int Reward { get; private set; }

    protected void ShowDone(bool done)
    {
        IsDone = done;
        Done?.SetActive(done);
        NotDone?.SetActive(!done);
    }

    /// <summary>Writes the description in the stored language; any other language value reads as English.</summary>
    protected void ShowDescription(string english, string russian)
    {
        if (QuestDescriptionTMP != null) QuestDescriptionTMP.Text = ProgressTexts.Pick(Store, english, russian);
    }

    protected void ShowReward(int reward)
    {
        Reward = reward;
        if (QuestCoinsTMP != null) QuestCoinsTMP.Text = "+" + ProgressTexts.Number(reward);
    }

    /// <summary>Pays a claimed reward into the purse.</summary>
    protected void Pay(int reward)
    {
        Purse.Add(Store, reward);
        Sounds.Play(this, ClaimSound, Transform.Position);
    }

    protected static string N(int value) => ProgressTexts.Number(value);

    /// <summary>A stored counter of progress; a negative one (a damaged store) counts as none yet.</summary>
    protected int Progress(string key) => Math.Max(0, Store.GetInt(key));
}
