using Platform.Content;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Scenes;
using Plugins.Quill.Extensions;
using Quill.Basics;

namespace Tarnwick.Views;

/// <summary>A spinning pickup; collecting it hides its mesh and plays a burst.</summary>
[ContentType]
public class GemView : Behaviour
{
    public const float MinRotationSpeed = 50f;
    public const float MaxRotationSpeed = 70f;

    [SerializeField]
    [Required]
    private SceneObject _meshObject = null!;

    [SerializeField]
    [Required]
    private ParticleSystem _collectParticles = null!;

    private float _rotationSpeed;

    public float RotationSpeed => _rotationSpeed;

    public bool IsCollected => !_meshObject.activeSelf;

    public void Collect()
    {
        _meshObject.SetActive(false);
        _collectParticles.Play();
    }

    public void Reset() => _meshObject.SetActive(true);

    protected override void Awake()
    {
        // Each gem spins at its own speed from its own angle, so a row of gems never turns in step.
        _rotationSpeed = SharedRandom.source.Range(MinRotationSpeed, MaxRotationSpeed);
        transform.SetRotationY(SharedRandom.source.Range(0f, 360f));
    }

    protected override void Update() => transform.Rotate(new Vector3(0f, _rotationSpeed * Time.deltaTime, 0f));
}
