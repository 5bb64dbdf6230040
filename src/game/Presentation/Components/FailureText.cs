using Platform.Content;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>What the HUD says when the ball ends the level in this failure volume ("Splash! Into the water").</summary>
[ContentType]
public class FailureText : Behaviour
{
    public const string Default = "Out of play!";

    [SerializeField]
    private string _message = Default;

    public string Message => string.IsNullOrWhiteSpace(_message) ? Default : _message;
}
