using Engine;
using Engine.UI;

namespace Game.Progress;

/// <summary>
/// A short message at the bottom of the screen (the "SceneNotice" prefab). It outlives the scene load that may
/// follow it, so a notice given on the way to another screen is still read there; a newer message replaces it.
/// </summary>
public sealed class SceneNotice : Behaviour
{
    public const string PrefabName = "SceneNotice";

    public UiText? Label;

    /// <summary>Real seconds the notice stays up.</summary>
    public float Seconds = 3;

    private float _remaining;

    /// <summary>Shows <paramref name="text"/> in the notice, bringing one up when the screen has none.</summary>
    public static void Show(Runtime runtime, string text)
    {
        var notice = runtime.FindObjectOfType<SceneNotice>();
        if (notice == null)
        {
            var template = runtime.Content.LoadPrefab(PrefabName);
            notice = template == null ? null : runtime.Instantiate(template).GetComponent<SceneNotice>();
            if (notice == null)
            {
                runtime.Log.Log($"The prefab \"{PrefabName}\" is missing from the content; the notice was: {text}");
                return;
            }
            runtime.DontDestroyOnLoad(notice.GameObject);
        }
        if (notice.Label != null) notice.Label.Text = text;
        notice._remaining = notice.Seconds;
    }

    protected override void Update()
    {
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0) Destroy(GameObject);
    }
}
