using Platform.Content;

namespace Platform.Animation;

/// <summary>
/// An animator's state machine as content (<c>content/animators/&lt;name&gt;.animator.json</c>): trigger
/// parameters, states that play clips, transitions fired by triggers, and the default state. Plain data,
/// shared by every animator that uses it.
/// </summary>
/// <remarks>
/// <code>
/// {
///   "parameters": ["Open"],
///   "defaultState": "Closed",
///   "states": [ { "name": "Closed" }, { "name": "Opening", "clip": "open", "speed": 1 } ],
///   "clips": [ { "name": "open", "length": 1, "loop": false, "curves": [
///     { "path": "Door", "property": "localPosition", "interpolation": "smooth", "keys": [[0, [0, 0, 0]], [1, [0, 2, 0]]] },
///     { "path": "Door/Lamp", "property": "active", "keys": [[0, 0], [0.5, 1]] } ] } ],
///   "transitions": [ { "from": "Closed", "to": "Opening", "trigger": "Open", "duration": 0.25 } ]
/// }
/// </code>
/// A transition without "from" leaves any state. Properties: localPosition, localEulerAngles, localScale
/// (whole or ".x"/".y"/".z"), active, material.color (whole or ".r"/".g"/".b"/".a"). Keys are [time, value]
/// or { "time", "value", "inTangent", "outTangent" }; interpolation is linear (default), smooth or constant.
/// </remarks>
public sealed class AnimatorController
{
    private readonly Dictionary<int, AnimatorState> _statesByHash = [];
    private readonly HashSet<int> _parameterHashes = [];

    internal AnimatorController(string name, string fileName, IReadOnlyList<string> parameters, IReadOnlyList<AnimatorState> states,
        AnimatorState defaultState, IReadOnlyList<AnimatorStateTransition> transitions, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        this.name = name;
        this.fileName = fileName;
        this.parameters = parameters;
        this.states = states;
        this.defaultState = defaultState;
        this.transitions = transitions;
        animationClips = [.. clips.Values];
        foreach (var state in states)
        {
            _statesByHash[state.nameHash] = state;
        }

        foreach (var parameter in parameters)
        {
            _parameterHashes.Add(Animator.StringToHash(parameter));
        }
    }

    public string name { get; }

    /// <summary>The file it was read from, relative to the content folder.</summary>
    public string fileName { get; }

    /// <summary>The trigger parameters, by name.</summary>
    public IReadOnlyList<string> parameters { get; }

    public IReadOnlyList<AnimatorState> states { get; }

    public AnimatorState defaultState { get; }

    public IReadOnlyList<AnimatorStateTransition> transitions { get; }

    public IReadOnlyList<AnimationClip> animationClips { get; }

    /// <summary>Reads a controller file; <paramref name="fileName"/> (the content path) names it in errors.</summary>
    public static AnimatorController Load(string fullPath, string? fileName = null)
    {
        fileName ??= Path.GetFileName(fullPath);
        string json;
        try
        {
            using var reader = new StreamReader(new MemoryStream(Storage.RegularFile.ReadAllBytes(fullPath)));
            json = reader.ReadToEnd();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "$", $"can't be read: {exception.Message}", exception);
        }

        return Parse(json, fileName);
    }

    /// <summary>Reads a controller from JSON text; every error is a <see cref="ContentException"/> naming the file and the JSON path.</summary>
    public static AnimatorController Parse(string json, string fileName) => AnimatorControllerParser.Parse(json, fileName);

    public AnimatorState? FindState(int nameHash) => _statesByHash.GetValueOrDefault(nameHash);

    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));

    public bool HasParameter(int hash) => _parameterHashes.Contains(hash);

    public override string ToString() => fileName;
}
