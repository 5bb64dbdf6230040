/*
 * Holds keys down through the simulated pointer and checks which level event the development-mode
 * keys raise. The theory presses its keys together, steps one frame, copies what the recorder
 * heard and then steps further with the keys still down. The second test loads a level with
 * development mode off and expects no solver, no key controller and no event.
 */
using Platform.Input;
using Tarnwick.Constants;

namespace game.Tests.Solver;

/// <summary>The developer's keys in development mode: the first key down of the list wins the frame.</summary>
public sealed class DebugKeyboardControllerTests
{
    [Theory]
    [InlineData(new[] { KeyCode.R }, nameof(Events.RestartLevel))]
    [InlineData(new[] { KeyCode.A }, nameof(Events.SwipeLeft))]
    [InlineData(new[] { KeyCode.LeftArrow }, nameof(Events.SwipeLeft))]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.D }, nameof(Events.SwipeRight))]
    [InlineData(new[] { KeyCode.W }, nameof(Events.SwipeUp))]
    [InlineData(new[] { KeyCode.DownArrow }, nameof(Events.SwipeDown))]
    [InlineData(new[] { KeyCode.L }, nameof(Events.LevelCompleted))]
    [InlineData(new[] { KeyCode.C }, nameof(Events.CalculateBallImpulses))]
    // Several keys in one frame: one action, the first in the list's order.
    [InlineData(new[] { KeyCode.L, KeyCode.S, KeyCode.R }, nameof(Events.RestartLevel))]
    [InlineData(new[] { KeyCode.C, KeyCode.D }, nameof(Events.SwipeRight))]
    [InlineData(new[] { KeyCode.L, KeyCode.C }, nameof(Events.CalculateBallImpulses))]
    public void AKeyDownIsOneLevelEvent(KeyCode[] keys, string heard)
    {
        // A zero angle leaves the solver no headings to try, so the cases with C start no long
        // search.
        using var level = SolverLevel.Load(SolverLevel.Scene("""{ "_maxAngle": 0 }"""));
        level.Recorder.Heard.Clear();

        foreach (var key in keys)
        {
            level.Pointer.SetKey(key, true);
        }

        level.Step();
        // A copy, because the recorder keeps adding to Heard; comparing the counts after three
        // more frames shows that a held key doesn't repeat its event.
        var once = level.Recorder.Heard.ToList();
        level.Step(3);

        var debugEvents = new[] { "RestartLevel", "SwipeLeft", "SwipeRight", "SwipeUp", "SwipeDown", "LevelCompleted", "CalculateBallImpulses" };
        // Other events may be heard in the same frame, so only the named ones are compared, and
        // exactly one must remain.
        Assert.Equal([heard], once.Where(debugEvents.Contains));
        Assert.Equal(once.Count(debugEvents.Contains), level.Recorder.Heard.Count(debugEvents.Contains));
        if (heard == nameof(Events.CalculateBallImpulses))
        {
            Assert.Same(level.Ball, Assert.Single(level.Recorder.BallsToCalculate));
        }
    }

    [Fact]
    public void WithoutDevelopmentModeTheLevelHasNeitherSolverNorKeys()
    {
        using var level = SolverLevel.Load(SolverLevel.Scene(), dev: false);
        level.Recorder.Heard.Clear();

        level.Pointer.SetKey(KeyCode.R, true);
        level.Step(2);

        Assert.Null(((Tarnwick.Contexts.LevelContext)level.Context).Solver);
        Assert.Empty(level.Recorder.Heard);
        Assert.DoesNotContain(level.LevelChildren(), c => c is Tarnwick.Controllers.DebugKeyboardController);
    }
}
