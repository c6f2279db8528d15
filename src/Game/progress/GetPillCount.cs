using Engine;
using Engine.UI;

namespace Game.Progress;

/// <summary>A pill counter label ("x 2"); its pill's button, when given, is dimmed while there is none to use.</summary>
public sealed class GetPillCount : Behaviour
{
    public string PillName = "";
    public UiText? PillTMP;
    public UiButton? PillButton;

    private int _shown = -1;

    protected override void Update()
    {
        var count = PillCounts.Count(Store, PillName);
        if (PillButton != null) PillButton.Interactable = count > 0;
        if (count == _shown || PillTMP == null) return;
        _shown = count;
        PillTMP.Text = "x " + Platform.Numbers.Whole(count);
    }
}
