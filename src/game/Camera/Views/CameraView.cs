using Platform.Animation;
using Platform.Cameras;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Quill.Async;

namespace Tarnwick.Views;

/// <summary>
/// The level's camera rig: the scene camera, the main virtual camera with its children, the state
/// machine that picks a child per camera state, and the pointer the virtual cameras follow.
/// </summary>
[ContentType]
public class CameraView : Behaviour
{
    [SerializeField]
    [Required]
    private Animator _animator = null!;

    [SerializeField]
    [Required]
    private Transform _pointer = null!;

    [SerializeField]
    [Required]
    private Camera _camera = null!;

    [SerializeField]
    [Required]
    private VirtualCamera _virtualCamera = null!;

    [SerializeField]
    private VirtualCamera[] _childrenCameras = [];

    [SerializeField]
    private Transform[] _targets = [];

    public Animator Animator => _animator;

    public Transform Pointer => _pointer;

    public Camera Camera => _camera;

    public VirtualCamera VirtualCamera => _virtualCamera;

    public VirtualCamera[] ChildrenCameras => _childrenCameras;

    public Transform[] Targets => _targets;

    /// <summary>
    /// Puts the scene camera and the child cameras at a pose. The main virtual camera is off for
    /// one frame so that the brain cuts to the new pose instead of blending from the old one.
    /// </summary>
    public async void ResetCameras(Vector3 position, Quaternion rotation)
    {
        _virtualCamera.enabled = false;
        await new WaitForNextFrame();

        _camera.transform.SetPositionAndRotation(position, rotation);
        for (var i = 0; i < _childrenCameras.Length; i++)
        {
            _childrenCameras[i].transform.SetPositionAndRotation(position, rotation);
        }

        _virtualCamera.enabled = true;
    }
}
