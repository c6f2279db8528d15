using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Progress;

/// <summary>
/// A short message at the bottom of the screen. It outlives the scene load that may follow it, so a notice given
/// on the way to another screen is still read there.
/// </summary>
public sealed class SceneNotice : Behaviour
{
    private const float ShowSeconds = 3f;
    private const int SortingOrder = 100;

    public UiText? Label;

    private float _remaining;

    /// <summary>Shows <paramref name="text"/> in the notice, creating it when the screen has none.</summary>
    public static void Show(Runtime runtime, string text)
    {
        var notice = runtime.FindObjectOfType<SceneNotice>() ?? Create(runtime);
        if (notice.Label != null) notice.Label.Text = text;
        notice._remaining = ShowSeconds;
    }

    protected override void Update()
    {
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0) Destroy(GameObject);
    }

    private static SceneNotice Create(Runtime runtime)
    {
        var root = runtime.CreateObject("SceneNotice");
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<UiRect>().Stretch();

        var panel = runtime.CreateObject("Panel", root);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1500, 120));
        var image = panel.AddComponent<UiImage>();
        image.SpriteName = "UI/Panel";
        image.Type = UiImageType.Sliced;
        image.RaycastTarget = false;

        var textObject = runtime.CreateObject("Text", panel);
        textObject.AddComponent<UiRect>().Stretch(24);
        var label = textObject.AddComponent<UiText>();
        label.FontSize = 36;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = true;
        label.OutlineColor = new Color(0.106f, 0.063f, 0.188f);

        var notice = root.AddComponent<SceneNotice>();
        notice.Label = label;
        runtime.DontDestroyOnLoad(root);
        return notice;
    }
}
