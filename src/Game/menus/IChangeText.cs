namespace Game.Menus;

/// <summary>A label that shows state which may change while its panel is hidden (a shop's hero card): refreshed when a panel switch shows it.</summary>
public interface IChangeText
{
    void ChangeText();
}
