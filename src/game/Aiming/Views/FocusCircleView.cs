/*
 * Places the circle in the world and lets callers set its alpha, scale, rotation and arrow spread
 * independently. Position goes to this object's own transform, while scale and rotation go to the
 * serialized one. Init must record the arrows' authored places before they can be spread.
 */
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Plugins.Quill.Extensions;

namespace Tarnwick.Views;

/// <summary>The circle behind the ball that a pull-and-direction aim drags onto.</summary>
[ContentType]
public class FocusCircleView : Behaviour
{

    [SerializeField]
    [Required]
    private Transform _transform = null!;

    [SerializeField]
    private SpriteRenderer[] _renderers = [];

    [SerializeField]
    private Transform[] _arrows = [];
    private Vector3[] _initialPositions = [];
    private Vector3[] _normals = [];

    /// <summary>False until first placed; hiding only makes the circle transparent.</summary>
    public bool IsActive { get; private set; }

    public void Init()
    {
        _initialPositions = new Vector3[_arrows.Length];
        _normals = new Vector3[_arrows.Length];
        for (var i = 0; i < _arrows.Length; i++)
        {
            _initialPositions[i] = _arrows[i].localPosition;
            _normals[i] = _initialPositions[i].normalized;
        }
    }

    public void SetPosition(Vector3 position)
    {
        transform.position = position;
        IsActive = true;
        foreach (var renderer in _renderers)
        {
            renderer.enabled = true;
        }
    }

    /// <summary>
    /// Replaces the alpha of each sprite outright, so differences authored between them are lost.
    /// </summary>
    public void SetAlpha(float value)
    {
        foreach (var renderer in _renderers)
        {
            var color = renderer.color;
            color.a = value;
            renderer.color = color;
        }
    }

    public void SetScale(float value) => _transform.localScale = new Vector3(value, value, value);

    /// <summary>
    /// Measured from the authored places, so calls do not add up and 0 restores the layout: an
    /// arrow at (0, 2, 0) shifted by 0.5 sits at (0, 2.5, 0). Before Init the recorded array is
    /// empty and nothing moves.
    /// </summary>
    public void SetArrowsShift(float value)
    {
        for (var i = 0; i < _arrows.Length && i < _initialPositions.Length; i++)
        {
            _arrows[i].localPosition = _initialPositions[i] + (_normals[i] * value);
        }
    }

    public void SetRotation(float angle) => _transform.SetRotationZ(angle);

    public void Hide(bool fast) => SetAlpha(0f);
}
