namespace Platform.Physics;

/// <summary>A shared surface description: friction, bounciness and how each combines with the other collider's.</summary>
public sealed class PhysicsMaterial
{
    private float _dynamicFriction = 0.6f;
    private float _staticFriction = 0.6f;
    private float _bounciness;
    private PhysicsMaterialCombine _frictionCombine;
    private PhysicsMaterialCombine _bounceCombine;

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name)
    {
        this.name = name;
    }

    public string name { get; set; } = "Physics Material";

    /// <summary>Friction while sliding; the solver has one friction coefficient and uses this one.</summary>
    public float dynamicFriction { get => _dynamicFriction; set => Set(ref _dynamicFriction, Math.Max(0f, value)); }

    /// <summary>Friction at rest. Kept for content; contacts use <see cref="dynamicFriction"/>.</summary>
    public float staticFriction { get => _staticFriction; set => Set(ref _staticFriction, Math.Max(0f, value)); }

    /// <summary>0 = no bounce, 1 = fully elastic.</summary>
    public float bounciness { get => _bounciness; set => Set(ref _bounciness, Math.Clamp(value, 0f, 1f)); }

    public PhysicsMaterialCombine frictionCombine
    {
        get => _frictionCombine;
        set
        {
            _frictionCombine = value;
            version++;
        }
    }

    public PhysicsMaterialCombine bounceCombine
    {
        get => _bounceCombine;
        set
        {
            _bounceCombine = value;
            version++;
        }
    }

    /// <summary>Grows on every change so that colliders sharing the material pick it up.</summary>
    internal int version { get; private set; }

    public override string ToString() => name;

    private void Set(ref float field, float value)
    {
        field = value;
        version++;
    }
}
