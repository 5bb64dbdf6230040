namespace Platform.Physics.Simulation;

/// <summary>Surface values of one collider; combined per touching pair when a contact begins.</summary>
internal readonly record struct SimMaterial(
    float DynamicFriction,
    float StaticFriction,
    float Bounciness,
    PhysicsMaterialCombine FrictionCombine,
    PhysicsMaterialCombine BounceCombine)
{
    public static SimMaterial Default => new(0.6f, 0.6f, 0f, PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Average);

    /// <summary>Combines two values by the rule of higher priority (Maximum over Multiply over Minimum over Average).</summary>
    public static float Combine(float a, PhysicsMaterialCombine ruleA, float b, PhysicsMaterialCombine ruleB)
    {
        var rule = ruleA > ruleB ? ruleA : ruleB;
        return rule switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
