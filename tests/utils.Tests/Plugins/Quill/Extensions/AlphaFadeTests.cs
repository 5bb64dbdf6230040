/*
 * Pins down the timing of the AlphaFade routines, using a plain object as the colour source so
 * that no rendering component is involved. Fade builds a routine over the swatch, Run starts it on
 * the runner and collects the alpha after each frame, and the completion action counts in
 * _completions. Run stops on that counter, so it must still be zero when Run is called.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;
using Plugins.Quill.Extensions;

namespace utils.Tests.Plugins.Quill.Extensions;

public sealed class AlphaFadeTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Runner _runner;
    private readonly Swatch _swatch = new() { colour = new Color(0.2f, 0.4f, 0.6f, 0.5f) };
    private int _completions;

    public AlphaFadeTests()
    {
        // One frame first, so the routine's own first step (taken at once on start) sees the 0.3 s frame time.
        _host = new HeadlessHost(0.3f);
        _runner = new SceneObject("runner").AddComponent<Runner>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each call makes a new routine, but all of them write to the same swatch and the same
    /// counter.
    /// </summary>
    private IEnumerator Fade(float start, float end, float time) =>
        AlphaFade.Colour(_swatch, static s => s.colour, static (s, c) => s.colour = c, start, end, time, () => _completions++);

    // Alpha after each frame until the completion action has run (the first entry is the step taken on start).
    private List<float> Run(IEnumerator routine, Func<float> alpha)
    {
        _runner.StartCoroutine(routine);
        var seen = new List<float> { alpha() };
        // The limit of 20 entries ends the loop when a fade never completes, so the test fails on
        // its length check instead of hanging.
        while (_completions == 0 && seen.Count < 20)
        {
            _host.Step();
            seen.Add(alpha());
        }

        return seen;
    }

    /// <summary>
    /// At 0.3 s per frame a 1 s fade from 0 gives 0.3, 0.6, 0.9 and 1.2. The fifth frame only runs
    /// the completion action, which is why the last value appears twice.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, new[] { 0.3f, 0.6f, 0.9f, 1.2f, 1.2f })]
    [InlineData(1f, 0f, new[] { 0.7f, 0.4f, 0.1f, -0.2f, -0.2f })]
    [InlineData(0.5f, 0.5f, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f })]
    public void A_one_second_fade_at_0_3_s_frames_steps_past_the_end_and_completes_a_frame_later(float start, float end, float[] expected)
    {
        var seen = Run(Fade(start, end, 1f), () => _swatch.colour.a);

        Assert.Equal(expected.Length, seen.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], seen[i], 1e-5f);
        }

        Assert.Equal(1, _completions);
        // Further frames must not run the completion action again.
        _host.Step(3);
        Assert.Equal(1, _completions);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_without_time_completes_at_once_at_the_start_value(float time)
    {
        _runner.StartCoroutine(Fade(0.8f, 0f, time));

        Assert.Equal(1, _completions);
        Assert.Equal(0.8f, _swatch.colour.a);
    }

    [Fact]
    public void The_colour_taken_at_the_start_is_written_back_on_every_step()
    {
        _runner.StartCoroutine(Fade(0f, 1f, 1f));
        // Changed after the routine has read its colour: the next step writes back 0.2, 0.4, 0.6
        // with alpha 0.6, and the white is lost.
        _swatch.colour = new Color(1f, 1f, 1f, 0.9f);

        _host.Step();

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.6f), _swatch.colour);
    }

    [Fact]
    public void The_colour_is_read_when_the_routine_first_runs_not_when_it_is_made()
    {
        // Making the iterator runs none of its body, so the colour set on the next line is the one
        // the fade picks up.
        var routine = Fade(0f, 1f, 1f);
        _swatch.colour = new Color(0.9f, 0.8f, 0.7f, 1f);

        _runner.StartCoroutine(routine);

        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.3f), _swatch.colour);
    }

    [Fact]
    public void A_fade_runs_on_scaled_frame_time()
    {
        // Half speed turns a 0.3 s frame into 0.15 s, a quarter of the 0.6 s fade. The extra host
        // step lets the new scale reach the frame time before the fade starts.
        Time.timeScale = 0.5f;
        _host.Step();

        var seen = Run(Fade(0f, 1f, 0.6f), () => _swatch.colour.a);

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }, seen.Select(a => MathF.Round(a, 5)));
    }

    [Fact]
    public void An_alpha_only_source_takes_the_same_steps()
    {
        var alpha = -1f;

        var seen = Run(AlphaFade.Alpha(this, (_, a) => alpha = a, 0f, 1f, 1f, () => _completions++), () => alpha);

        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1.2f, 1.2f }, seen.Select(a => MathF.Round(a, 5)));
    }

    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// A class, so that the setter's write reaches the instance the test reads; a struct would be
    /// changed in a copy.
    /// </summary>
    private sealed class Swatch
    {
        public Color colour;
    }
}
