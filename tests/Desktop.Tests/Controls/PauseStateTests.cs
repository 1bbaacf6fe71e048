using VolleyLane.Desktop.Controls;

namespace VolleyLane.Desktop.Tests.Controls;

public sealed class PauseStateTests
{
    // Each step is one host frame: E = Esc pressed, H = pointer held, . = pointer up, M = minimised.
    // The expected letters say whether the game is paused after that frame (p) or running (r).
    [Theory]
    [InlineData("Esc pauses, Esc resumes", "E . E .", "p p r r")]
    [InlineData("a click resumes on its release", "E H H .", "p p p r")]
    [InlineData("a press held into the pause is not the resuming click", "H EH H . H .", "r p p p p r")]
    [InlineData("minimising pauses and the pause outlasts it", "M M . .", "p p p p")]
    [InlineData("after minimising, a click resumes", "M . H .", "p p p r")]
    [InlineData("Esc while a click is half done resumes at once", "E H EH .", "p p r r")]
    [InlineData("clicks while running change nothing", "H . H .", "r r r r")]
    public void Steps(string _, string frames, string expected)
    {
        var pause = new PauseState();
        var steps = frames.Split(' ');
        var states = expected.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            pause.Update(step.Contains('E'), step.Contains('H'), step.Contains('M'));
            Assert.True(states[i] == (pause.Paused ? "p" : "r"), $"frame {i} ('{step}'): expected {states[i]}");
        }
    }
}
