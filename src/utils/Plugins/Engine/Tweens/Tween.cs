using Quill.Pooling;

namespace Plugins.Engine.Tweens;

/// <summary>
/// A pooled, chainable timer with a built-in progress curve; subclasses turn its ratio into motion in
/// <see cref="OnUpdated"/>.
/// </summary>
public class Tween : PoolItem
{
    private const float PI = 3.1415927f;
    private const float DefaultTime = 0.3f;

    private Action? _onCompleted;

    protected TweenType _type = TweenType.Linear;
    protected float _pi = PI;
    protected float _time;
    protected float _delay;
    protected float _delta;
    protected float _ratio;
    protected float _totalTime = DefaultTime;
    protected TransformData? _transform;

    public bool isCompleted { get; private set; }

    public Tween? nextTween { get; private set; }

    public static T Create<T>()
        where T : Tween, new() => Pool<T>.Create();

    public void Init(TransformData transform)
    {
        _transform = transform;
        OnInitialized();
    }

    public void Update(float deltaTime)
    {
        // A waiting tween only counts its delay down; what is left of the frame is not carried over.
        if (_delay > 0f)
        {
            _delay -= deltaTime;
            return;
        }

        _time += deltaTime;
        if (_time >= _totalTime)
        {
            _time = _totalTime;
            isCompleted = true;
        }

        var r = _time / _totalTime;
        var value = _type switch
        {
            TweenType.QuadOut => r * r,
            TweenType.Sin => MathF.Sin(r * _pi),
            TweenType.FadingSin => (1f - r) * MathF.Sin(r * _pi),
            _ => r,
        };

        _delta = value - _ratio;
        _ratio = value;

        OnUpdated();

        if (isCompleted)
        {
            _onCompleted?.Invoke();
        }
    }

    public Tween OnComplete(Action callback)
    {
        _onCompleted = callback;
        return this;
    }

    /// <summary>Links <paramref name="tween"/> to start when this one completes and returns it, so chains read in order.</summary>
    public Tween Then(Tween tween)
    {
        nextTween = tween;
        return tween;
    }

    public Tween WithDelay(float delay)
    {
        _delay = delay;
        return this;
    }

    public Tween SetTime(float time)
    {
        _totalTime = time;
        return this;
    }

    public virtual void ReceiveMessage(string message)
    {
    }

    /// <summary>Back to the start of the timer; keeps the completion action, the transform data, the follow-up and the type.</summary>
    protected void Cleanup()
    {
        _time = 0f;
        _delay = 0f;
        _delta = 0f;
        _ratio = 0f;
        _pi = PI;
        _totalTime = DefaultTime;
        isCompleted = false;
    }

    protected override void OnDisposed()
    {
        Cleanup();
        _transform = null;
        _onCompleted = null;
        nextTween = null;
    }

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnUpdated()
    {
    }
}
