/*
 * Turns controller JSON into an AnimatorController in one pass, stopping at the first error with a
 * ContentException. Parse opens the document, wraps its root in a JsonSite and hands that to one
 * reader per section. Parameters and clips are read before the states and transitions that name
 * them, so each reference is looked up as it is met and states hold their clips directly. Curves
 * take the longest path: ReadCurve collects key times, values and tangents, ReadValue fills one
 * column of the value table per key, and BuildCurve makes one AnimationCurve from each row. The
 * class keeps no state between calls beyond the fixed property table.
 */
using System.Text.Json;
using Platform.Content;

namespace Platform.Animation;

/// <summary>Reads an animator controller file into plain data, checking every name it refers to.</summary>
internal static class AnimatorControllerParser
{
    /// <summary>
    /// Maps a property name in the file to the components it animates. The array's length decides
    /// how many numbers each key must hold, and its order decides which number goes to which
    /// component. Names are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, AnimatedProperty[]> _properties = new(StringComparer.Ordinal)
    {
        ["localPosition"] = [AnimatedProperty.LocalPositionX, AnimatedProperty.LocalPositionY, AnimatedProperty.LocalPositionZ],
        ["localPosition.x"] = [AnimatedProperty.LocalPositionX],
        ["localPosition.y"] = [AnimatedProperty.LocalPositionY],
        ["localPosition.z"] = [AnimatedProperty.LocalPositionZ],
        ["localEulerAngles"] = [AnimatedProperty.LocalEulerX, AnimatedProperty.LocalEulerY, AnimatedProperty.LocalEulerZ],
        ["localEulerAngles.x"] = [AnimatedProperty.LocalEulerX],
        ["localEulerAngles.y"] = [AnimatedProperty.LocalEulerY],
        ["localEulerAngles.z"] = [AnimatedProperty.LocalEulerZ],
        ["localScale"] = [AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ],
        ["localScale.x"] = [AnimatedProperty.LocalScaleX],
        ["localScale.y"] = [AnimatedProperty.LocalScaleY],
        ["localScale.z"] = [AnimatedProperty.LocalScaleZ],
        ["active"] = [AnimatedProperty.Active],
        ["material.color"] = [AnimatedProperty.ColorR, AnimatedProperty.ColorG, AnimatedProperty.ColorB, AnimatedProperty.ColorA],
        ["material.color.r"] = [AnimatedProperty.ColorR],
        ["material.color.g"] = [AnimatedProperty.ColorG],
        ["material.color.b"] = [AnimatedProperty.ColorB],
        ["material.color.a"] = [AnimatedProperty.ColorA],
    };

    public static AnimatorController Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            // JsonException counts lines and columns from zero, hence the added 1; the column
            // counts bytes, so it can lie beyond the visible character after non-ASCII text.
            var where = exception.LineNumber is { } line ? $"line {line + 1}, column {exception.BytePositionInLine + 1}" : "somewhere";
            throw new ContentException(fileName, "$", $"not valid JSON ({where}): {exception.Message}", exception);
        }

        // JsonElement values are views into the document, so everything must be read out of them
        // before it is disposed. The controller keeps only strings, numbers and objects built from
        // them.
        using (document)
        {
            var root = new JsonSite(fileName, document.RootElement, "$");
            root.ExpectObject("an animator controller", "parameters", "defaultState", "states", "clips", "transitions");

            var parameters = ReadParameters(root);
            var clips = ReadClips(root);
            var states = ReadStates(root, clips);
            // Without a defaultState the first state listed is used; ReadStates has already
            // refused an empty list, so index 0 exists.
            var defaultState = states[0];
            if (root.TryMember("defaultState", out var defaultSite))
            {
                defaultState = FindState(states, defaultSite);
            }

            var transitions = ReadTransitions(root, states, parameters);
            var name = Path.GetFileName(fileName);
            var dot = name.IndexOf('.', StringComparison.Ordinal);
            // The name ends at the first dot, not the last: "door.animator.json" becomes "door". A
            // name that starts with a dot is kept whole, as cutting there would leave nothing.
            return new AnimatorController(dot > 0 ? name[..dot] : name, fileName, parameters, states, defaultState, transitions, clips);
        }
    }

    /// <summary>
    /// The section may be absent, which gives an empty list; any transition then fails, since its
    /// trigger must be declared here.
    /// </summary>
    private static List<string> ReadParameters(JsonSite root)
    {
        var parameters = new List<string>();
        if (!root.TryMember("parameters", out var site))
        {
            return parameters;
        }

        site.ExpectArray("the parameters");
        for (var i = 0; i < site.Length; i++)
        {
            var item = site.Item(i);
            var name = item.String();
            if (name.Length == 0)
            {
                throw item.Error("a parameter needs a name");
            }

            // Names are compared by exact characters, so "Open" and "open" are two parameters.
            if (parameters.Contains(name))
            {
                throw item.Error($"the parameter '{name}' is declared twice");
            }

            parameters.Add(name);
        }

        return parameters;
    }

    /// <summary>
    /// Returns the clips keyed by name for ReadStates to look up; an absent section gives an empty
    /// dictionary, and states can then have no clip.
    /// </summary>
    private static Dictionary<string, AnimationClip> ReadClips(JsonSite root)
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (!root.TryMember("clips", out var site))
        {
            return clips;
        }

        site.ExpectArray("the clips");
        for (var i = 0; i < site.Length; i++)
        {
            var item = site.Item(i);
            item.ExpectObject("a clip", "name", "length", "loop", "curves");
            var nameSite = item.Member("name");
            var name = nameSite.String();
            if (clips.ContainsKey(name))
            {
                throw nameSite.Error($"the clip '{name}' is defined twice");
            }

            var curves = new List<AnimationClipCurve>();
            // Starting at 0 keeps the derived length from going negative when a clip has no curves
            // or its keys all lie before time zero.
            var lastKey = 0f;
            if (item.TryMember("curves", out var curvesSite))
            {
                curvesSite.ExpectArray("a clip's curves");
                for (var c = 0; c < curvesSite.Length; c++)
                {
                    lastKey = MathF.Max(lastKey, ReadCurve(curvesSite.Item(c), curves));
                }
            }

            // The length defaults to the latest key of all curves: with curves ending at 1 and 2.5
            // it is 2.5. An explicit length replaces it and may be shorter or longer than the
            // keys.
            var length = lastKey;
            if (item.TryMember("length", out var lengthSite))
            {
                length = lengthSite.Float();
                if (length < 0f)
                {
                    throw lengthSite.Error("a clip's length can't be negative");
                }
            }

            // An absent loop means false; the second operand runs only if the member was found.
            var loop = item.TryMember("loop", out var loopSite) && loopSite.Bool();
            clips.Add(name, new AnimationClip(name, length, loop, curves));
        }

        return clips;
    }

    /// <summary>Adds one curve per animated component and returns the time of the last key.</summary>
    private static float ReadCurve(JsonSite site, List<AnimationClipCurve> curves)
    {
        site.ExpectObject("a curve", "path", "property", "interpolation", "keys");
        // A missing path becomes the empty string, just as if the file had given "".
        var path = site.TryMember("path", out var pathSite) ? pathSite.String() : "";
        var propertySite = site.Member("property");
        var propertyName = propertySite.String();
        if (!_properties.TryGetValue(propertyName, out var properties))
        {
            throw propertySite.Error($"unknown property '{propertyName}' (known: {string.Join(", ", _properties.Keys)})");
        }

        var interpolation = "linear";
        if (site.TryMember("interpolation", out var interpolationSite))
        {
            interpolation = interpolationSite.String();
            if (interpolation is not ("linear" or "smooth" or "constant"))
            {
                throw interpolationSite.Error($"unknown interpolation '{interpolation}' (known: linear, smooth, constant)");
            }
        }

        if (properties[0] == AnimatedProperty.Active)
        {
            // A flag is on or off: anything between keys would flicker.
            interpolation = "constant";
        }

        // Member reports missing keys, ExpectArray a wrong type and the check below an empty list,
        // so later code can rely on at least one key, including times[^1].
        var keysSite = site.Member("keys").ExpectArray("a curve's keys");
        if (keysSite.Length == 0)
        {
            throw keysSite.Error("a curve needs at least one key");
        }

        var count = properties.Length;
        var times = new float[keysSite.Length];
        // Rows are components and columns are keys: for localPosition with two keys the table is 3
        // by 2, and values[1, 0] is y at the first key.
        var values = new float[count, keysSite.Length];
        // Entries stay null unless the key gives a tangent, which tells BuildCurve to compute the
        // slope itself.
        var tangents = new (float? In, float? Out)[keysSite.Length];
        for (var k = 0; k < keysSite.Length; k++)
        {
            var key = keysSite.Item(k);
            JsonSite valueSite;
            // The short form has no room for tangents. Anything that is not an array goes to the
            // object form, where ExpectObject rejects bare numbers and strings.
            if (key.Kind == JsonValueKind.Array)
            {
                if (key.Length != 2)
                {
                    throw key.Error("a key is [time, value] or an object with time and value");
                }

                times[k] = key.Item(0).Float();
                valueSite = key.Item(1);
            }
            else
            {
                key.ExpectObject("a key", "time", "value", "inTangent", "outTangent");
                times[k] = key.Member("time").Float();
                valueSite = key.Member("value");
                float? inTangent = key.TryMember("inTangent", out var inSite) ? inSite.Float() : null;
                float? outTangent = key.TryMember("outTangent", out var outSite) ? outSite.Float() : null;
                // One tangent can't describe several components, so a file that needs them must
                // animate, say, localPosition.x, .y and .z as separate curves.
                if ((inTangent != null || outTangent != null) && count != 1)
                {
                    throw key.Error($"tangents can only be given for a single value ('{propertyName}' has {count})");
                }

                tangents[k] = (inTangent, outTangent);
            }

            // Equal times are allowed and make a jump: keys at 0, 1, 1, 2 pass, while 0, 2, 1
            // fails at the third key.
            if (k > 0 && times[k] < times[k - 1])
            {
                throw key.Error($"key times must not decrease ({times[k]} after {times[k - 1]})");
            }

            ReadValue(valueSite, propertyName, values, k);
        }

        // A whole property becomes one curve per component, all with the same path and key times:
        // localPosition adds three, localPosition.x adds one.
        for (var p = 0; p < count; p++)
        {
            curves.Add(new AnimationClipCurve(path, properties[p], BuildCurve(times, values, p, tangents, interpolation)));
        }

        // Times never decrease, so the last one is also the largest; ReadClips uses it to work out
        // the clip's length.
        return times[^1];
    }

    /// <summary>
    /// Writes column key of the table, taking the expected number of components from the table's
    /// first dimension.
    /// </summary>
    private static void ReadValue(JsonSite site, string propertyName, float[,] values, int key)
    {
        var count = values.GetLength(0);
        // A bare number or boolean fits only single-component properties; true is stored as 1 and
        // false as 0.
        if (site.Kind == JsonValueKind.Number || site.Kind is JsonValueKind.True or JsonValueKind.False)
        {
            if (count != 1)
            {
                throw site.Error($"'{propertyName}' takes {count} numbers, not {site.Describe()}");
            }

            values[0, key] = site.Kind == JsonValueKind.Number ? site.Float() : site.Bool() ? 1f : 0f;
            return;
        }

        // The kind is tested first because Length throws on anything but an array. An array of one
        // number is accepted for a single component, so [2] means the same as 2.
        if (site.Kind != JsonValueKind.Array || site.Length != count)
        {
            throw site.Error(count == 1
                ? $"'{propertyName}' takes a number, not {site.Describe()}"
                : $"'{propertyName}' takes an array of {count} numbers, not {site.Describe()}");
        }

        for (var i = 0; i < count; i++)
        {
            values[i, key] = site.Item(i).Float();
        }
    }

    /// <summary>
    /// Builds the curve of one component by choosing the slopes on both sides of each key. The
    /// first key's in slope and the last key's out slope have no neighbour and are 0, except where
    /// constant or explicit tangents apply.
    /// </summary>
    private static AnimationCurve BuildCurve(float[] times, float[,] values, int component, (float? In, float? Out)[] tangents, string interpolation)
    {
        var n = times.Length;
        var keys = new Keyframe[n];
        for (var k = 0; k < n; k++)
        {
            var v = values[component, k];
            float inTangent, outTangent;
            switch (interpolation)
            {
                case "constant":
                    inTangent = 0f;
                    // An infinite out slope is the mark for holding the value until the next key.
                    outTangent = float.PositiveInfinity;
                    break;
                // For keys (0, 0), (1, 2), (3, 2) the middle key gets (2 - 0) / (3 - 0), about
                // 0.67, on both sides.
                case "smooth":
                    // Slope through the neighbours, flat at the ends: eases in and out without overshooting a single move.
                    inTangent = outTangent = k > 0 && k < n - 1 ? Slope(times[k - 1], values[component, k - 1], times[k + 1], values[component, k + 1]) : 0f;
                    break;
                default:
                    // Each side points straight at its neighbour, which makes the segments
                    // straight. For keys (0, 0), (1, 2), (3, 2) the middle key arrives with slope
                    // 2 and leaves with slope 0.
                    inTangent = k > 0 ? Slope(times[k - 1], values[component, k - 1], times[k], v) : 0f;
                    outTangent = k < n - 1 ? Slope(times[k], v, times[k + 1], values[component, k + 1]) : 0f;
                    break;
            }

            // A tangent given in the file wins over the computed one, each side on its own,
            // whatever the interpolation.
            keys[k] = new Keyframe(times[k], v, tangents[k].In ?? inTangent, tangents[k].Out ?? outTangent);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>
    /// Keys at the same time give 0 instead of a division by zero.
    /// </summary>
    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;

    /// <summary>
    /// Needs the finished clip dictionary, because each state stores the clip object and not its
    /// name. Unlike the other sections, states are required.
    /// </summary>
    private static List<AnimatorState> ReadStates(JsonSite root, Dictionary<string, AnimationClip> clips)
    {
        var site = root.Member("states").ExpectArray("the states");
        if (site.Length == 0)
        {
            throw site.Error("an animator controller needs at least one state");
        }

        var states = new List<AnimatorState>();
        for (var i = 0; i < site.Length; i++)
        {
            var item = site.Item(i);
            item.ExpectObject("a state", "name", "clip", "speed");
            var nameSite = item.Member("name");
            var name = nameSite.String();
            if (name.Length == 0)
            {
                throw nameSite.Error("a state needs a name");
            }

            if (states.Exists(s => s.name == name))
            {
                throw nameSite.Error($"the state '{name}' is defined twice");
            }

            // Stays null when the state names no clip; a name that is given must exist.
            AnimationClip? clip = null;
            if (item.TryMember("clip", out var clipSite))
            {
                var clipName = clipSite.String();
                if (!clips.TryGetValue(clipName, out clip))
                {
                    throw clipSite.Error($"no clip is named '{clipName}'");
                }
            }

            var speed = item.TryMember("speed", out var speedSite) ? speedSite.Float() : 1f;
            // The count before adding is the new state's position in the list, so the first state
            // gets index 0.
            states.Add(new AnimatorState(name, clip, speed, states.Count));
        }

        return states;
    }

    /// <summary>
    /// Runs last, since it resolves both state names and triggers; transitions keep their order in
    /// the file.
    /// </summary>
    private static List<AnimatorStateTransition> ReadTransitions(JsonSite root, List<AnimatorState> states, List<string> parameters)
    {
        var transitions = new List<AnimatorStateTransition>();
        if (!root.TryMember("transitions", out var site))
        {
            return transitions;
        }

        site.ExpectArray("the transitions");
        for (var i = 0; i < site.Length; i++)
        {
            var item = site.Item(i);
            item.ExpectObject("a transition", "from", "to", "trigger", "duration", "canTransitionToSelf");
            // A null source stands for any state. JSON null counts as absent, so "from": null has
            // the same effect as leaving it out.
            var source = item.TryMember("from", out var fromSite) ? FindState(states, fromSite) : null;
            var destination = FindState(states, item.Member("to"));
            var triggerSite = item.Member("trigger");
            var trigger = triggerSite.String();
            if (!parameters.Contains(trigger))
            {
                throw triggerSite.Error($"no parameter is named '{trigger}'");
            }

            // Without a duration the transition takes 0 seconds.
            var duration = 0f;
            if (item.TryMember("duration", out var durationSite))
            {
                duration = durationSite.Float();
                if (duration < 0f)
                {
                    throw durationSite.Error("a transition's duration can't be negative");
                }
            }

            var toSelf = item.TryMember("canTransitionToSelf", out var selfSite) && selfSite.Bool();
            transitions.Add(new AnimatorStateTransition(source, destination, trigger, duration, toSelf));
        }

        return transitions;
    }

    /// <summary>
    /// Resolves defaultState, from and to. The match is exact, and a failed lookup is reported at
    /// the place that used the name, not at the list of states.
    /// </summary>
    private static AnimatorState FindState(List<AnimatorState> states, JsonSite site)
    {
        var name = site.String();
        return states.Find(s => s.name == name) ?? throw site.Error($"no state is named '{name}'");
    }
}
