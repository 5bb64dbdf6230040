using Platform.Mathematics;
using Platform.Rendering;
using Tarnwick.DataTypes;
using Tarnwick.Views;

namespace Tarnwick.Utils;

/// <summary>
/// The selector circle on the ball that both pull schemes start from: pressed, it starts an aim, and it stays
/// pressed until the pointer is lifted or the aim ends; while shown it sits on the ball, faces the viewer and spins,
/// and it fades out as the pull grows.
/// </summary>
internal sealed class PullSelector
{
    private readonly SelectorCicleView _view;

    public PullSelector(SelectorCicleView view)
    {
        _view = view;
    }

    public SelectorCicleView View => _view;

    /// <summary>True from the press on the selector until the pointer is lifted or the aim ends.</summary>
    public bool IsPressed { get; set; }

    /// <summary>Shows the selector and listens to it: a press marks it pressed and starts the aim, a release clears it.</summary>
    public void Listen(Action aimingStart)
    {
        _view.Show();
        _view.Pressed.AddListener(() =>
        {
            IsPressed = true;
            aimingStart();
        });
        _view.Released.AddListener(() => IsPressed = false);
    }

    /// <summary>While shown: on the ball, facing <paramref name="viewer"/> with world down as its up, its sprite turned by <paramref name="spin"/> degrees.</summary>
    public void Follow(Vector3 ball, Vector3 viewer, float spin)
    {
        if (!_view.IsActive)
        {
            return;
        }

        var selector = _view.transform;
        selector.position = ball;
        selector.LookAt(viewer, Vector3.down);
        _view.SpriteTransform.Rotate(new Vector3(0f, 0f, spin));
    }

    /// <summary>
    /// Fades the selector out and the pull line in as the pull grows from the settings' selector distances, linearly
    /// between them; the selector's zoom is only written in between. Returns how far the fade is: 0 up to the near
    /// distance, 1 from the far one.
    /// </summary>
    public float Fade(float distance, ControllerSettings settings, LineRenderer line)
    {
        var min = settings.MinSelectorDistance;
        var max = settings.MaxSelectorDistance;
        if (distance >= max)
        {
            _view.SetAlpha(0f);
            AimingGeometry.SetLineAlphas(line, settings.LineStartAlpha, settings.LineEndAlpha);
            return 1f;
        }

        if (distance > min)
        {
            var t = (distance - min) / (max - min);
            _view.SetAlpha(1f - t);
            _view.transform.localScale = Vector3.one * Mathf.Lerp(1f, settings.SelectorZoom, t);
            AimingGeometry.SetLineAlphas(line, t * settings.LineStartAlpha, t * settings.LineEndAlpha);
            return t;
        }

        _view.SetAlpha(1f);
        AimingGeometry.SetLineAlphas(line, 0f, 0f);
        return 0f;
    }
}
