namespace Quill.Basics;

/// <summary>Uniform random numbers, behind an interface so that tests can script the draws.</summary>
public interface IRandomSource
{
    /// <summary>A uniform float in the closed range between <paramref name="min"/> and <paramref name="max"/>.</summary>
    float Range(float min, float max);

    /// <summary>A uniform integer from <paramref name="min"/> up to, not including, <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int max);
}
