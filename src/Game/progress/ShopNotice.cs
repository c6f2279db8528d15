using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Progress;

/// <summary>A line on the shop screen that says for a moment why a tap bought nothing.</summary>
public sealed class ShopNotice : Behaviour
{
    public float Seconds = 2.5f;
    public UiText? Label;

    private float _left;

    protected override void Start()
    {
        if (Label != null) Label.Text = "";
    }

    public void Tell(string english, string russian)
    {
        if (Label == null) return;
        Label.Text = Language.IsRussian(Store) ? russian : english;
        _left = Seconds;
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0 && Label != null) Label.Text = "";
    }

    /// <summary>Tells the scene's notice, if it has one, that a price could not be paid.</summary>
    public static void TooFewCoins(Runtime runtime, int lacking)
    {
        var notice = runtime.FindObjectOfType<ShopNotice>();
        notice?.Tell($"Not enough ZorbCoins: {lacking} more needed", $"Не хватает монет: нужно ещё {lacking}");
    }
}
