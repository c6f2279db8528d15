/*
 * Builds a complete cut scene around a given CutSceneCamera type, without content files, and steps
 * it while recording what the camera does. The constructor assembles everything on an inactive
 * object and activates it last, so the scene wakes with its points, delays, button and caption in
 * place. Step adds one entry to Frames per frame; stepping through Host directly, as with
 * StepUntil, moves the scene on but records nothing.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Presentation;
using Engine.UI;
using Game.Story;

namespace Zorb.Tests.Story;

/// <summary>A cut-scene camera built in code: points along x, a start button, a backdrop and a caption label.</summary>
internal sealed class CutSceneRig : IDisposable
{
    /// <summary>
    /// Each name gets an empty scene, so a cut scene's exit can load and then be seen through
    /// Active.
    /// </summary>
    public static readonly string[] NextScenes =
        ["Purple_1", "Forest_1", "Lava_1", "FifthCutScene", "FifthCutSceneRus", "Lava_10", "Titres", "FourthCutScene", "FourthCutSceneRus", "Cut"];

    public CutSceneRig(Type scene, float[] pointsX, string language = "English", float cameraSize = 20, Vector3? start = null,
        Action<CutSceneCamera>? setUp = null)
    {
        Host = new HeadlessHost();
        Store.SetString("Language", language);
        foreach (var name in NextScenes) Runtime.Scenes.Register(name, _ => { });
        Runtime.Scenes.Register("Cut", _ => { });
        Host.LoadScene("Cut");
        // Game time stands still, so the tour, its pauses and its countdown have to run without
        // it.
        Runtime.Time.TimeScale = 0;

        var go = Runtime.CreateObject("Camera");
        go.SetActive(false);
        go.Transform.Position = start ?? new Vector3(-3, 0, -10);
        Camera = go.AddComponent<Camera>();
        Camera.OrthographicSize = cameraSize;
        Scene = (CutSceneCamera)go.AddComponent(scene);
        foreach (var x in pointsX)
        {
            var point = Runtime.CreateObject("Point");
            // The points also climb, with y a quarter of x: x = 2 gives y = 0.5. The camera's
            // steps are therefore not purely along x, except where y stays 0.
            point.Transform.Position = new Vector3(x, x / 4, -10);
            Scene.Points.Add(point);
        }
        Scene.StartDelay = 0.5f;
        Scene.PointDelay = 0.5f;
        // The step per frame: from the default start at x = -3, point 0 is ten frames away.
        Scene.StartSpeed = 0.3f;
        StartButton = Runtime.CreateObject("StartButton");
        StartButton.AddComponent<UiRect>();
        StartButton.AddComponent<UiButton>().OnClick.Add(new ButtonBinding { Target = go, Operation = "GoToFirstLevel" });
        StartButton.SetActive(false);
        Scene.StartButton = StartButton;
        // For a scene that is not captioned, Backdrop and Caption stay null.
        if (Scene is CaptionedCutScene captioned)
        {
            Backdrop = Runtime.CreateObject("StartBG").AddComponent<UiImage>();
            Backdrop.Color = new Color(0, 0, 0, 1);
            Caption = Runtime.CreateObject("StartText").AddComponent<UiText>();
            captioned.StartBG = Backdrop;
            captioned.StartText = Caption;
            captioned.EnglishSentence = "Hi";
            captioned.RussianSentence = "Привет";
        }
        // Runs after all defaults are set and before activation, so a test can replace any of
        // them.
        setUp?.Invoke(Scene);
        go.SetActive(true);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public global::Engine.Storage.SaveStore Store => Runtime.Store;
    public CutSceneCamera Scene { get; }
    public Camera Camera { get; }
    public GameObject StartButton { get; }
    public UiImage? Backdrop { get; }
    public UiText? Caption { get; }
    public Vector3 Position => Scene.Transform.Position;
    public Vector3 Point(int i) => Scene.Points[i]!.Transform.Position;
    public int Last => Scene.Points.Count - 1;

    /// <summary>The frames run, with the camera's place and state after each.</summary>
    public readonly List<(Vector3 Position, int Index, bool Go, float Size)> Frames = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Frames.Add((Position, Scene.PointIndex, Scene.IsTouring, Camera.OrthographicSize));
        }
    }

    /// <summary>Steps until the camera rests at the last point; the frames it took.</summary>
    public int StepToLastPoint(int limit = 5000)
    {
        var frames = 0;
        // The limit keeps a tour that never ends from hanging the run; the assert below then
        // fails.
        while (!Scene.AtLastPoint && frames < limit)
        {
            Step();
            frames++;
        }
        Assert.True(Scene.AtLastPoint, "the tour never reached its last point");
        return frames;
    }

    public string Active => Runtime.Scenes.ActiveSceneName;

    public void Dispose() => Host.Dispose();
}
