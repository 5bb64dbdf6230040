using System.Globalization;
using Platform.Content;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Plugins.Quill.Extensions;
using Quill.Async;
using Quill.Signals;

namespace Tarnwick.Views;

/// <summary>
/// The popup that closes a completed level: the gem count, turning rays, a rocking emoji and a
/// burst of effects once it has faded in; its button asks for the next round.
/// </summary>
[ContentType]
public class WinPopupView : Behaviour
{
    public readonly Signal NextLevelPressed = new();

    [SerializeField]
    [Required]
    private Button _nextLevelButton = null!;

    [SerializeField]
    [Required]
    private Text _gemsAmountText = null!;

    [SerializeField]
    [ValueRange(-100, 100)]
    private float _emojiRotationSpeed;

    [SerializeField]
    [ValueRange(-360, 360)]
    private float _emojiRotationAngle;

    [SerializeField]
    [Required]
    private Image _emojiImage = null!;

    [SerializeField]
    [ValueRange(0, 60)]
    private float _showDelay;

    [SerializeField]
    [ValueRange(0, 60)]
    private float _showAlphaTime;

    [SerializeField]
    [ValueRange(-3600, 3600)]
    private float _raysRotationSpeed;

    [SerializeField]
    [Required]
    private Transform _raysTransform = null!;

    [SerializeField]
    [Required]
    private SceneObject _container = null!;

    [SerializeField]
    [Required]
    private CanvasGroup _canvasGroup = null!;

    [SerializeField]
    private ParticleSystem[] _effects = [];

    private bool _isActive;

    // Counts showings and hidings, so that a fade-in that outlives its showing starts no effects.
    private int _showings;

    public float ShowDelay => _showDelay;

    public bool IsActive => _isActive;

    public void SetGemsAmount(int amount, int total) =>
        _gemsAmountText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", amount, total);

    public async void Show()
    {
        var showing = ++_showings;
        _isActive = true;
        _container.SetActive(true);
        if (_showAlphaTime > 0f)
        {
            await StartCoroutine(_canvasGroup.TweenAlpha(0f, 1f, _showAlphaTime, null));
        }
        else
        {
            // A fade of no length would stop at its start value and leave the popup invisible.
            _canvasGroup.alpha = 1f;
        }

        // Hidden (or shown afresh) while fading in: the effects belong to the showing that is still on.
        if (showing != _showings || !_isActive)
        {
            return;
        }

        for (var i = 0; i < _effects.Length; i++)
        {
            _effects[i].Play(true);
        }
    }

    public void Hide()
    {
        _showings++;
        _isActive = false;
        _container.SetActive(false);
        for (var i = 0; i < _effects.Length; i++)
        {
            _effects[i].Stop(true);
        }
    }

    protected override void Awake() => _nextLevelButton.onClick.AddListener(NextLevelPressed.Invoke);

    protected override void Update()
    {
        if (!_isActive)
        {
            return;
        }

        _raysTransform.Rotate(new Vector3(0f, 0f, _raysRotationSpeed * Time.deltaTime));
        _emojiImage.transform.SetRotationZ(MathF.Sin(_emojiRotationSpeed * Time.time) * _emojiRotationAngle);
    }
}
