namespace Platform.Animation;

/// <summary>A curve key: a value at a time with the slopes arriving (in) and leaving (out). An infinite out slope holds the value until the next key.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
