/*
 * Checks the coroutine that types text into a label letter by letter. A bare headless host
 * supplies the frames, and a small behaviour runs the routine, so no scene or dialogue is
 * involved. The tests count frames exactly, which pins down when each letter lands and when the
 * finished callback comes.
 */
using System.Collections;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Story;

namespace Zorb.Tests.Story;

public class TypewriterTests
{
    /// <summary>
    /// Exists to start coroutines from outside a behaviour; it adds nothing to them.
    /// </summary>
    private sealed class Typist : Behaviour
    {
        public void Run(IEnumerator routine) => StartCoroutine(routine);
    }

    [Theory]
    // delay in seconds, frames between letters (every wait lasts at least a frame; 1/60 s per frame)
    [InlineData(0f, 1)]
    [InlineData(0.002f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(0.05f, 3)]
    public void TypesOneUnitAtATimeInRealTimeWhileTheGameIsFrozen(float delay, int framesPerLetter)
    {
        using var host = new HeadlessHost();
        // With the time scale at zero, a wait measured in game time would never end.
        host.Runtime.Time.TimeScale = 0;
        var label = host.Runtime.CreateObject("label").AddComponent<UiText>();
        label.Text = "> ";
        var typist = host.Runtime.CreateObject("typist").AddComponent<Typist>();
        var letters = 0;
        var finished = 0;
        host.Step();
        typist.Run(Typewriter.Type(label, "Вуф!", delay, () => letters++, () => finished++));

        // The first unit goes in at once; the label is extended, never rebuilt.
        Assert.Equal("> В", label.Text);
        for (var shown = 2; shown <= 4; shown++)
        {
            // Stops one frame short to prove the letter is not early. At 0.05 s that is two frames
            // with no change, then the third adds the letter; at one frame per letter this steps
            // zero frames.
            host.Step(framesPerLetter - 1);
            // The 2 taken off is the length of the "> " already in the label.
            Assert.Equal(shown - 1, label.Text.Length - 2);
            host.Step();
            Assert.Equal("> " + "Вуф!"[..shown], label.Text);
        }
        Assert.Equal(4, letters);
        // The last letter is followed by a full wait of its own before the finished callback runs.
        Assert.Equal(0, finished);
        host.Step(framesPerLetter);
        Assert.Equal(1, finished);
        Assert.Equal(0, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void AnEmptyTextFinishesAtOnceAndStoppingTheRoutineStopsTheTyping()
    {
        using var host = new HeadlessHost();
        var label = host.Runtime.CreateObject("label").AddComponent<UiText>();
        var typist = host.Runtime.CreateObject("typist").AddComponent<Typist>();
        host.Step();
        var finished = false;
        typist.Run(Typewriter.Type(label, "", 0.05f, finished: () => finished = true));
        Assert.True(finished);

        typist.Run(Typewriter.Type(label, "Hello", 0f));
        host.Step(2);
        typist.StopAllCoroutines();
        host.Step(10);
        // "H" goes in at once and two frames add "e" and "l"; the ten frames after the stop add
        // nothing.
        Assert.Equal("Hel", label.Text);
    }
}
