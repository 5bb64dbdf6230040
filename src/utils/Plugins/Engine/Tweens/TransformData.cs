using Platform.Mathematics;
using Platform.Scenes;

namespace Plugins.Engine.Tweens;

/// <summary>The 2D position and scale that a tween gives an outer object and an inner one inside it.</summary>
public class TransformData
{
    private readonly Transform _transform;
    private readonly Transform _localTransform;

    public float localScaleX = 1f;
    public float localScaleY = 1f;
    public float localX;
    public float localY;
    public float scaleX = 1f;
    public float scaleY = 1f;
    public float x;
    public float y;

    public TransformData(Transform transform, Transform localTransform)
    {
        _transform = transform;
        _localTransform = localTransform;
    }

    /// <summary>The outer object's current local position.</summary>
    public Vector2 position
    {
        get
        {
            var local = _transform.localPosition;
            return new Vector2(local.x, local.y);
        }
    }

    public void Init()
    {
        var local = _transform.localPosition;
        var scale = _transform.localScale;
        x = local.x;
        y = local.y;
        scaleX = scale.x;
        scaleY = scale.y;
    }

    public void Reset()
    {
        localScaleX = 1f;
        localScaleY = 1f;
        localX = 0f;
        localY = 0f;
        scaleX = 1f;
        scaleY = 1f;
        x = 0f;
        y = 0f;
    }

    /// <summary>Writes the state, inner object first; both keep their z position and get a z scale of 0.</summary>
    public void Apply()
    {
        _localTransform.localPosition = new Vector3(localX, localY, _localTransform.localPosition.z);
        _localTransform.localScale = new Vector3(localScaleX, localScaleY, 0f);
        _transform.localPosition = new Vector3(x, y, _transform.localPosition.z);
        _transform.localScale = new Vector3(scaleX, scaleY, 0f);
    }
}
