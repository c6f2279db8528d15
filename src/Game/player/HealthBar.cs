using System.Numerics;
using Engine;
using Engine.Presentation;
using Engine.UI;
using Game.Platform;
using Game.Progress;

namespace Game.Player;

/// <summary>The hero's health: a fill scaled by the fraction left, tinted from full to empty, and the numbers.</summary>
public sealed class HealthBar : Behaviour
{
    public Player? Player;
    public Transform? ForegroundSprite;
    public SpriteRenderer? ForegroundRenderer;

    /// <summary>The fill when the bar is drawn in the interface rather than the world.</summary>
    public UiImage? ForegroundImage;

    /// <summary>The tint at empty health (the names are the reverse of their roles).</summary>
    public Color MaxHealthColor = new(1, 0, 0, 1);

    /// <summary>The tint at full health.</summary>
    public Color MinHealthColor = new(0, 1, 0, 1);

    public UiText? HealthTMP;

    private int _preparedFor;

    protected override void Update()
    {
        if (Player == null) return;
        if (HealthTMP != null && _preparedFor != Player.StartHealth)
        {
            // Every text the label can show, made now rather than at the blow (damage can go below zero).
            _preparedFor = Player.StartHealth;
            Numbers.Prepare(-Player.StartHealth, Player.StartHealth, Player.StartHealth);
        }
        var fraction = Player.Health / (float)Player.StartHealth;
        if (HealthTMP != null) HealthTMP.Text = Numbers.Pair(Player.Health, Player.StartHealth);
        if (ForegroundSprite != null) ForegroundSprite.LocalScale = new Vector3(fraction, 1, 1);
        var tint = Geometry.Lerp(MaxHealthColor, MinHealthColor, fraction);
        if (ForegroundRenderer != null) ForegroundRenderer.Color = tint;
        if (ForegroundImage != null) ForegroundImage.Color = tint;
    }
}

/// <summary>The hero's energy as a fill scaled by energy over the stored maximum.</summary>
public sealed class EnergyBar : Behaviour
{
    public Player? Player;
    public Transform? ForegroundSprite;

    protected override void Update()
    {
        if (Player == null || ForegroundSprite == null) return;
        ForegroundSprite.LocalScale = new Vector3(Player.Energy / (float)PlayValues.MaxEnergy(Store), 1, 1);
    }
}
