using Engine;
using Engine.UI;

namespace Game.Progress;

/// <summary>
/// Asks before a maintenance action that takes progress away: the action's button asks, the panel's yes button runs
/// it on <see cref="Actions"/>, no (the panel's back action, so also Esc) closes the panel.
/// </summary>
public sealed class MaintenanceConfirm : Behaviour
{
    /// <summary>The object that carries the actions (<see cref="GetCoins"/>).</summary>
    public GameObject? Actions;

    public GameObject? Panel;
    public UiText? QuestionTMP;

    /// <summary>The question per action (scene data).</summary>
    public List<ConfirmQuestion> Questions = new();

    private string _pending = "";

    public bool IsAsking => Panel != null && Panel.ActiveSelf && _pending.Length > 0;

    protected override void Start() => Panel?.SetActive(false);

    /// <summary>Opens the question for the action named <paramref name="action"/>.</summary>
    public void Ask(string action)
    {
        _pending = action ?? "";
        if (QuestionTMP != null)
            foreach (var question in Questions)
                if (question.Action == _pending) QuestionTMP.Text = ProgressTexts.Pick(Store, question.English, question.Russian);
        Panel?.SetActive(true);
    }

    public void Confirm()
    {
        var action = _pending;
        Cancel();
        if (action.Length > 0) Actions?.SendMessage(action);
    }

    public void Cancel()
    {
        _pending = "";
        Panel?.SetActive(false);
    }
}

/// <summary>The question asked before one maintenance action.</summary>
public sealed class ConfirmQuestion
{
    public string Action = "";
    public string English = "";
    public string Russian = "";
}
