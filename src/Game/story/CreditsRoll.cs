using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Story;

/// <summary>
/// The closing credits: the column of names rolls up over the scenery a fixed step each frame, then the game goes
/// back to the main menu. The menu button, Enter, Space, Esc or the pad's A or B (its "back") go back at once.
/// </summary>
public sealed class CreditsRoll : Behaviour
{
    /// <summary>The column that rolls, anchored to the bottom of the screen.</summary>
    public UiRect? Roll;

    /// <summary>Reference pixels the column rises each frame.</summary>
    public float Speed = 1.5f;

    /// <summary>The column's anchored height at which the credits are over.</summary>
    public float EndY = 3000;

    public string MenuScene = "MainMenu";

    private bool _leaving;

    protected override void Update()
    {
        if (Controls.ContinuePressed(Input) || Input.GetCommand(Engine.Input.UiCommand.Cancel))
        {
            BackToMenu();
            return;
        }
        if (Roll == null) return;
        Roll.AnchoredPosition = Roll.AnchoredPosition with { Y = Roll.AnchoredPosition.Y + Speed };
        if (Roll.AnchoredPosition.Y >= EndY) BackToMenu();
    }

    /// <summary>The menu button's handler.</summary>
    public void BackToMenu()
    {
        if (_leaving) return;
        _leaving = true;
        Time.TimeScale = 1;
        Menus.SceneNavigation.Load(Runtime, MenuScene);
    }
}
