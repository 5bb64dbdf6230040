namespace Plugins.Engine.Tweens;

/// <summary>The built-in progress curves of a <see cref="Tween"/>.</summary>
public enum TweenType
{
    Linear = 0,
    QuadOut = 1,
    Sin = 2,
    FadingSin = 3,
}
